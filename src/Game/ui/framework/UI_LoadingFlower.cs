using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The waiting indicator: a picture that jumps a sixth of a turn every 0.1 s while the game waits for
/// a reply, with the input blocker on; it closes itself after its time limit. Its hold on the blocker
/// is its own, so closing it never releases a blocker someone else holds.
/// </summary>
public class UI_LoadingFlower : UIWindowBase
{
    public GameObject winCur = null!;
    public GameObject Flower = null!;
    public bool isShow = true;
    public float DeltaCur = 60;
    public float MoveTimeMax = 0.1f;
    public float MoveTimeCur;
    public float ShowTimeMax = 30;
    public float ShowTimeCur;

    protected override void Awake()
    {
        MyWindowType = WindowType.Tip;
        winCur = UIBuild.Node(Transform, "WinCur");
        UIBuild.PanelGroup(winCur, UIStyle.DepthBlocker + 1);
        Flower = UIBuild.Sprite(winCur.Transform, "Flower", UIStyle.SpriteFlower, new Vector2(96, 96), default, 2, UIStyle.GuardBlue).GameObject;
    }

    protected override void Start() => CloseFlower();

    public void PopFlower(float showTimeMaxIn)
    {
        winCur.SetActive(true);
        isShow = true;
        ShowTimeCur = 0;
        UIPopMgr.singleton?.OpenColliderWin(false, this);
        ShowTimeMax = showTimeMaxIn;
    }

    public void CloseFlower()
    {
        winCur.SetActive(false);
        isShow = false;
        UIPopMgr.singleton?.CloseColliderWin(this);
    }

    protected override void Update()
    {
        if (!isShow || !Flower.Exists()) return;
        float dt = Time.DeltaTime;
        MoveTimeCur += dt;
        if (MoveTimeCur >= MoveTimeMax)
        {
            MoveTimeCur -= MoveTimeMax;
            Flower.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -DeltaCur * MathF.PI / 180);
        }
        ShowTimeCur += dt;
        if (ShowTimeCur > ShowTimeMax) CloseFlower();
    }
}
