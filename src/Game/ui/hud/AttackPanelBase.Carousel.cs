using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The gun carousel: a strip whose centre item shows the selected gun. A press puts the other gun on both
// sides, a sideways drag past half an item brings a neighbour to the centre and selects that gun, and the
// release takes the neighbours away again. The icons grow and fade with the distance dragged.
public abstract partial class AttackPanelBase
{
    public UIScrollView? m_ScrollView;
    /// <summary>Parent of the items.</summary>
    public GameObject? changFrame;
    /// <summary>The centre item; its name is the slot it shows ("1" main gun, "2" second gun).</summary>
    public GameObject? m_tCenter;
    public GameObject? m_GunItemTemplate;

    public int m_LastSelect = -1;
    public float m_CdChangeWeapon;
    public float m_CdChangeWeaponMax = 0.5f;
    public float m_DragXLast;
    public float m_GunSpriteWidth = 200;
    public float m_GunItemWidthMax = 200;
    public float m_GunItemHeighMax = 90;
    public float m_GunItemScaleMax = 1;
    public float m_GunItemScaleMin = 0.8f;
    public float m_GunItemAlphaMax = 1;
    public float m_GunItemAlphaMin = 0.7f;

    protected void CountDownCarousel(float dt) => m_CdChangeWeapon = MathF.Max(0, m_CdChangeWeapon - dt);

    static bool HasSecondGun() => (DataEquip.singleton?.GetAttrUpEquiped(eEquipType.eEquipType_SecondGun) ?? -1) != -1;

    /// <summary>The icon of the gun in a slot of the battle's set; any other slot, or no equipment data, has none.</summary>
    protected static string GunIcon(int slot) => slot switch
    {
        1 => DataEquip.singleton?.GetIconNameOfEquiped(eEquipType.eEquipType_MainGun) ?? "",
        2 => DataEquip.singleton?.GetIconNameOfEquiped(eEquipType.eEquipType_SecondGun) ?? "",
        _ => "",
    };

    protected static void ShowIcon(GameObject? item, string icon)
    {
        if (item?.Transform.Find("Icon")?.GameObject.GetComponent<UISprite>() is { } sprite) ShowIcon(sprite, icon);
    }

    protected static void ShowIcon(UISprite sprite, string icon)
    {
        if (icon.Length == 0) sprite.SpriteName = "";
        else if (IconAtlasMgr.singleton is { } icons) icons.SetSpriteName(sprite, icon);
        else sprite.SpriteName = icon;
    }

    static int SlotOf(GameObject? item) => item is not null && int.TryParse(item.Name, out int slot) ? slot : 0;

    public void InitCenterItemIcon()
    {
        if (m_tCenter.Exists()) ShowIcon(m_tCenter, GunIcon(m_CurSelect));
    }

    public void onPress(GameObject oIn, bool state)
    {
        if (!HasSecondGun()) return;
        if (state)
        {
            if (m_CdChangeWeapon > 0) return;
            m_CdChangeWeapon = m_CdChangeWeaponMax;
            m_DragXLast = 0;
            DeleteAllGunItemExceptCenter(0);
            PrepareItemDragBegin();
            return;
        }
        SetMainGun(false);
        DeleteAllGunItemExceptCenter(0);
        Recentre();
        m_DragXLast = 0;
        UpdateGunItemScaleAndAlpha();
    }

    public void onDrag(GameObject oIn, Vector2 vIn)
    {
        if (!HasSecondGun()) return;
        m_DragXLast += vIn.X;
        if (m_DragXLast < -m_GunSpriteWidth / 2) ChangeCentre(GetPosMaxChild());
        if (m_DragXLast > m_GunSpriteWidth / 2) ChangeCentre(GetPosMinChild());
        UpdateGunItemScaleAndAlpha();
    }

    /// <summary>A neighbour takes the centre; the drag beyond the threshold is dropped.</summary>
    void ChangeCentre(GameObject? item)
    {
        if (item is null) return;
        m_tCenter = item;
        DeleteAllGunItemExceptCenter(1);
        Recentre();
        m_DragXLast = 0;
    }

    /// <summary>The scroll view settles on the centre item.</summary>
    void Recentre()
    {
        if (m_tCenter.Exists() && changFrame?.GetComponent<UICenterOnChild>() is { } centre) centre.CenterOn(m_tCenter.Transform);
    }

    public void PrepareItemDragBegin()
    {
        if (!m_tCenter.Exists() || changFrame is null || m_GunItemTemplate is null) return;
        m_CurSelect = SlotOf(m_tCenter);
        int other = m_CurSelect switch { 2 => 1, 1 => 2, _ => 0 };
        foreach (float dx in new[] { -m_GunSpriteWidth, m_GunSpriteWidth })
        {
            GameObject item = GameObject.Instantiate(m_GunItemTemplate, null, null, changFrame.Transform);
            item.Transform.LocalPosition = m_tCenter.Transform.LocalPosition + new Vector3(dx, 0, 0);
            item.Transform.LocalScale = Vector3.One;
            item.SetActive(true);
            item.Name = other == 0 ? "" : other.ToString();
            ShowIcon(item, GunIcon(other));
            BindItem(item);
        }
        m_ScrollView?.UpdateScrollbars();
        m_ScrollView?.UpdatePosition();
    }

    protected void BindItem(GameObject item)
    {
        var events = UIEventListener.Get(item);
        events.onClick = ReloadBulletClicked;
        events.onDrag = onDrag;
        events.onPress = onPress;
    }

    public void DeleteAllGunItemExceptCenter(int pressOrUp)
    {
        if (changFrame is null) return;
        GameObject? lastVisited = null;
        var items = new List<Transform>();
        foreach (Transform t in changFrame.Transform) items.Add(t);
        foreach (Transform child in items)
        {
            if (child.GameObject == m_tCenter) continue;
            lastVisited = child.GameObject;
            child.SetParent(null, false);
            EngineObject.Destroy(child.GameObject);
        }
        m_CurSelect = SlotOf(m_tCenter);
        if (pressOrUp != 1 || m_CurSelect == m_LastSelect) return;
        if (m_LastSelect == -1) SetMainGun(true);
        else
        {
            SetMainGun(false);
            lastVisited?.GetComponent<UIPlayAudio>()?.Play();
        }
        m_LastSelect = m_CurSelect;
    }

    public void UpdateGunItemScaleAndAlpha()
    {
        if (changFrame is null) return;
        float half = m_GunSpriteWidth / 2;
        float f = half > 0 ? MathF.Min(MathF.Abs(m_DragXLast), half) / half : 0;
        foreach (Transform child in changFrame.Transform)
        {
            float share = child.GameObject == m_tCenter ? 1 - f : f;
            float s = m_GunItemScaleMin + share * (m_GunItemScaleMax - m_GunItemScaleMin);
            float a = m_GunItemAlphaMin + share * (m_GunItemAlphaMax - m_GunItemAlphaMin);
            if (child.Find("Icon")?.GameObject.GetComponent<UISprite>() is not { } icon) continue;
            icon.Size = new Vector2((int)(m_GunItemWidthMax * s), (int)(m_GunItemHeighMax * s));
            icon.Alpha = a;
        }
    }

    public GameObject? GetPosMinChild() => Extreme(-1);

    public GameObject? GetPosMaxChild() => Extreme(1);

    GameObject? Extreme(int sign)
    {
        if (changFrame is null) return null;
        GameObject? best = null;
        float bestX = 0;
        foreach (Transform child in changFrame.Transform)
        {
            float x = child.LocalPosition.X * sign;
            if (best is null || x > bestX) (best, bestX) = (child.GameObject, x);
        }
        return best;
    }

    /// <summary>The first item that is neither the leftmost nor the rightmost.</summary>
    public GameObject? GetPosCenterChild()
    {
        GameObject? min = GetPosMinChild(), max = GetPosMaxChild();
        if (changFrame is null) return null;
        foreach (Transform child in changFrame.Transform)
            if (child.GameObject != min && child.GameObject != max) return child.GameObject;
        return null;
    }

    /// <summary>
    /// Builds the strip at <paramref name="pos"/>: a clipped scroll view over the items, its centre item
    /// (named for <see cref="m_CurSelect"/>) and the hidden template the neighbours are cloned from.
    /// </summary>
    protected void BuildCarousel(Transform parent, Vector2 pos, Vector2 clip, int depth)
    {
        UIBuild.Panel(parent, "CarouselBack", clip + new Vector2(12, 12), pos, depth - 1);
        m_ScrollView = UIBuild.ScrollView(parent, "m_ScrollView", clip, pos, UIScrollMovement.Horizontal, depth);
        m_ScrollView.RestrictWithinPanel = false;
        // The items take the presses and drags; the view's own tap area would cover them.
        if (m_ScrollView.GetComponent<UIBoxCollider>() is { } viewArea) viewArea.Enabled = false;
        changFrame = m_ScrollView.Content!.GameObject;
        changFrame.AddComponent<UICenterOnChild>();
        m_GunItemTemplate = GunItem(Transform, "GunItemTemplate", default);
        m_GunItemTemplate.SetActive(false);
        m_tCenter = GunItem(changFrame.Transform, m_CurSelect.ToString(), new Vector2(clip.X / 2, -clip.Y / 2));
        BindItem(m_tCenter);
        UpdateGunItemScaleAndAlpha();
    }

    GameObject GunItem(Transform parent, string name, Vector2 pos)
    {
        var item = UIBuild.Node(parent, name, pos);
        item.AddComponent<UIBoxCollider>().Size = new Vector2(m_GunItemWidthMax, m_GunItemHeighMax);
        UIBuild.Sprite(item.Transform, "Icon", "", new Vector2(m_GunItemWidthMax, m_GunItemHeighMax), default, 3, null, "Guns");
        var sound = item.AddComponent<UIPlayAudio>();
        (sound.audioCUEName, sound.trigger) = ("Btn_ChgWp", Trigger.Custom);
        return item;
    }
}
