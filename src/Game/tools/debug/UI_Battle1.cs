/*
 * Builds a small battle panel in code and ties its buttons to the main player and the scene. Awake
 * creates the sprites and buttons; Start, which relies on those sprites, reads the player's
 * attributes once and sizes the HP bar from them. From then on Update only runs down the cooldown
 * that ChangeModel checks and restarts. ShowPreview fills the bar to a fixed share, so it needs no
 * player.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.tools.debug;

/// <summary>
/// An early test battle panel kept for the developers: the hero's HP bar (set once), a model switch between
/// models 1 and 2 with a half-second cooldown, and a way back to the hub. Nothing opens it by itself.
/// </summary>
public class UI_Battle1 : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_Battle1";

    public MoveObject? Player;
    public MoveObjectAttribute? mPlayerAttribute;
    public UISprite HPSprite = null!, MaxHPSprite = null!, SkinSprite = null!;
    public UIButton SkinButton = null!, ChangeModelTestBtn = null!, ExitToMainBtn = null!;
    public string SkinSpriteName1 = UIStyle.SpriteButton, SkinSpriteName2 = UIStyle.SpriteButtonDark;
    public float m_CdChangeModel;
    public float m_CdChangeModelMax = 0.5f;
    public int m_ModelId = 1;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 20);
        MaxHPSprite = UIBuild.Sprite(Transform, "MaxHPSprite", UIStyle.SpriteBarBack, new Vector2(400, 24), new Vector2(-300, 320), 2);
        HPSprite = UIBuild.Sprite(Transform, "HPSprite", UIStyle.SpriteBarFill, new Vector2(400, 24), new Vector2(-300, 320), 3);
        HPSprite.Pivot = UIPivot.Left;
        // With the pivot on the left edge, x must be the bar's left end: the centre -300 less half
        // the width of 400 gives -500, which lines the fill up with its backdrop.
        HPSprite.Transform.LocalPosition = new Vector3(-500, 320, 0);
        ChangeModelTestBtn = UIBuild.Button(Transform, "ChangeModelTestBtn", "Model", new Vector2(420, 320), new Vector2(160, 56), 3, ChangeModel);
        ExitToMainBtn = UIBuild.Button(Transform, "ExitToMainBtn", "Hub", new Vector2(590, 320), new Vector2(120, 56), 3, () => SceneMgr.singleton?.ChangeTo(1));
        SkinButton = UIBuild.Button(Transform, "SkinButton", "Skin", new Vector2(250, 320), new Vector2(140, 56), 3, SetMainSkin);
        SkinSprite = SkinButton.GameObject.GetComponent<UISprite>()!;
    }

    protected override void Start()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player || player.GetAttr() is not { } attr) return;
        (Player, mPlayerAttribute) = (player, attr);
        // Multiplied before dividing, so an integer division does not round the share down to 0:
        // 50 of 200 HP gives 50 * 400 / 200 = 100. An hpMax of 0 is skipped and the bar keeps its
        // full width.
        if (attr.hpMax > 0) HPSprite.Width = attr.hp * (int)MaxHPSprite.Width / attr.hpMax;
    }

    protected override void Update()
    {
        if (m_CdChangeModel > 0) m_CdChangeModel = MathF.Max(0, m_CdChangeModel - Time.DeltaTime);
    }

    public void ChangeModel()
    {
        if (m_CdChangeModel > 0) return;
        if (MoveObjectMgr.singleton?.GetMainPlayer() is { } player)
        {
            m_ModelId = m_ModelId == 1 ? 2 : 1;
            player.GetModelController()?.ChangeModel(m_ModelId, false);
        }
        // Restarted even when there was no player to change; only a press during the cooldown
        // leaves it alone.
        m_CdChangeModel = m_CdChangeModelMax;
    }

    /// <summary>
    /// The current look is read from the button's own normal sprite, so no separate flag has to be
    /// kept in step with it.
    /// </summary>
    public void SetMainSkin() => SkinButton.SetAllSprites(SkinButton.normalSprite == SkinSpriteName1 ? SkinSpriteName2 : SkinSpriteName1);

    public void SetHP()
    {
        if (mPlayerAttribute is { hp: > 0 } attr) attr.hp--;
    }

    public void ShowPreview() => HPSprite.Width = MaxHPSprite.Width * 0.7f;
}
