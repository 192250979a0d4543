using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Game.data.eEquipType;

namespace Game.screens.character.parts;

// The weapon / armour tabs: the category changes at once, the slots fade out one by one, are redrawn for
// the new category and fade back in, then the same slot index is selected there.
public partial class UIParts
{
    public const float FadeSeconds = 0.3f, FadeStepSeconds = 0.01f;
    public static readonly Color TabGold = new(251 / 255f, 209 / 255f, 39 / 255f, 1), TabCyan = new(126 / 255f, 233 / 255f, 232 / 255f, 1);

    public List<UISprite> WeaponOrArmorSpr = new(), ChooseCur = new();
    public List<UILabel> Names = new();

    /// <summary>The tap on a category tab (also the select input on the tabs).</summary>
    public void OnClickChoose(GameObject go)
    {
        SoundMgr.singleton?.PlaySound(SoundClick, null);
        int tab = WeaponOrArmorSpr.FindIndex(s => s.GameObject == go);
        if (tab == 0 || tab == 1)
        {
            if (tab == 1) DebugS.Log("换图");
            currentSelectPart = tab;
            WeaponOraArmour = tab == 0 ? pPartType_Weapon : pPartType_Armor;
            ShowTabLooks(tab);
        }
        StartCoroutine(HiddenBG());
    }

    void ShowTabLooks(int tab)
    {
        bool weapon = tab == 0;
        if (ChooseCur.Count > 1)
        {
            ChooseCur[0].SpriteName = weapon ? "weapon-1" : "weapon-2";
            ChooseCur[1].SpriteName = weapon ? "armor-2" : "armor-1";
        }
        if (WeaponOrArmorSpr.Count > 1)
        {
            WeaponOrArmorSpr[0].SpriteName = weapon ? "yeqian-xuanzhong" : "yeqian-weixuan";
            WeaponOrArmorSpr[1].SpriteName = weapon ? "yeqian-weixuan" : "yeqian-xuanzhong";
        }
        if (Names.Count > 1)
        {
            Names[0].Color = weapon ? TabGold : TabCyan;
            Names[1].Color = weapon ? TabCyan : TabGold;
        }
    }

    /// <summary>The slot's look (background, icon and level badge) at one opacity, as the switch fades it.</summary>
    public float SlotAlpha(int k) => k < AllPartBG.Count ? AllPartBG[k].Alpha : 0;

    void SetSlotAlpha(int k, float a)
    {
        if (k < AllPartBG.Count) AllPartBG[k].Alpha = a;
        if (k < PartIcon.Count) PartIcon[k].Alpha = a;
        if (k < LevelBG.Count) LevelBG[k].Alpha = a;
        if (k < Level.Count) Level[k].Alpha = a;
    }

    // A slot's new fade replaces the one it is in, so that fading out and in never fight over the slot.
    Tween Fade(int k, float to, float seconds)
    {
        Tweens.Kill(AllPartBG[k]);
        return Tweens.Value(() => SlotAlpha(k), v => SetSlotAlpha(k, v), to, seconds, AllPartBG[k]);
    }

    /// <summary>The animated change of category: fade out, redraw, fade in, select the same slot again.</summary>
    public IEnumerator HiddenBG()
    {
        int n = AllPartBG.Count;
        for (int k = 0; k < n; k++) Fade(k, 1, FadeSeconds);
        for (int k = n - 1; k >= 0; k--)
        {
            Fade(k, 0, FadeSeconds);
            yield return new WaitForSeconds(FadeStepSeconds);
        }
        // The slots are redrawn once they are out of sight.
        yield return new WaitForSeconds(FadeSeconds);
        SetImage();
        for (int k = 0; k < n; k++)
        {
            Fade(k, 1, FadeSeconds);
            yield return new WaitForSeconds(FadeStepSeconds);
        }
        // The last slots' fades end before all are set fully shown.
        yield return new WaitForSeconds(FadeSeconds);
        for (int k = 0; k < n; k++) SetSlotAlpha(k, 1);
        if (BeSelect >= 0) MoneyTypeShow(BeSelect);
        string[] ids = SliderDesText(WeaponOraArmour);
        for (int i = 0; i < sliderDes.Count && i < ids.Length; i++) SetLocal(sliderDes[i], ids[i]);
    }

    /// <summary>Fades every slot out, last first.</summary>
    public IEnumerator Hidd()
    {
        for (int k = AllPartBG.Count - 1; k >= 0; k--)
        {
            Fade(k, 0, 0.2f);
            yield return new WaitForSeconds(FadeStepSeconds);
        }
    }
}
