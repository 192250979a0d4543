using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.core;

/// <summary>Utilities of <see cref="Public"/>: the shared random draws, hierarchy helpers, price texts, the stage label and gamepad presence.</summary>
public partial class Public
{
    // ---- random ----------------------------------------------------------------------------

    /// <summary>
    /// A whole number from min to max, both included (min when max is below it). The first call of the run
    /// seeds the engine's shared generator from the clock (the low 32 bits of the UTC file time).
    /// </summary>
    public static int GetRand(int min, int max)
    {
        if (!isRandomize)
        {
            SharedRandom.Seed(unchecked((int)DateTime.UtcNow.ToFileTimeUtc()));
            isRandomize = true;
        }
        if (max < min) return min;
        // Shifted down one where max + 1 would overflow.
        return max < int.MaxValue ? SharedRandom.Range(min, max + 1) : SharedRandom.Range(min - 1, max) + 1;
    }

    /// <summary>A whole number in [minInclusive, maxExclusive) from the shared generator; min when the range is empty.</summary>
    public static int RandomRange(int minInclusive, int maxExclusive) => SharedRandom.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max] from the shared generator.</summary>
    public static float RandomRange(float min, float max) => SharedRandom.Range(min, max);

    /// <summary>A random point of the ground ring between radii <paramref name="_R"/> and <paramref name="_range"/> around a position, at its height.</summary>
    public static Vector3 GetPointByRange(Vector3 _position, float _range, float _R)
    {
        float distance = RandomRange(_R, _range);
        float theta = RandomRange(0f, 6.2831855f);
        return new Vector3(_position.X + distance * MathF.Cos(theta), _position.Y, _position.Z + distance * MathF.Sin(theta));
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>A direct child of that name first, then the same search below each child in order; <paramref name="p"/> itself never matches.</summary>
    public static Transform? FindChildOfChild(Transform p, string nameIn)
    {
        foreach (Transform child in p)
            if (child.GameObject.Name == nameIn) return child;
        foreach (Transform child in p)
            if (FindChildOfChild(child, nameIn) is { } found) return found;
        return null;
    }

    /// <summary>The object at the top of the parent chain; an object without a parent is its own result.</summary>
    public static Transform GetTopParent(Transform transformIn) => PublicCommon.GetTopParent(transformIn);

    /// <summary>Sets the layer of every descendant; <paramref name="p"/> keeps its own.</summary>
    public static void SetChildOfChildLayer(Transform p, int layer)
    {
        foreach (Transform child in p)
        {
            child.GameObject.Layer = layer;
            SetChildOfChildLayer(child, layer);
        }
    }

    /// <summary>Sets the tag of every descendant; <paramref name="p"/> keeps its own.</summary>
    public static void SetChildOfChildTag(Transform p, string tag)
    {
        foreach (Transform child in p)
        {
            child.GameObject.Tag = tag;
            SetChildOfChildTag(child, tag);
        }
    }

    /// <summary>
    /// Grows every particle system on the object and below it (inactive ones too): start size, speed and
    /// rotation, and the local scale of each system's own object, all times <paramref name="scale"/>.
    /// </summary>
    public static void ScaleParticleSystem(GameObject gameObj, float scale)
    {
        foreach (Engine.Effects.ParticleSystem ps in gameObj.GetComponentsInChildren<Engine.Effects.ParticleSystem>(true))
        {
            ps.StartSize *= scale;
            ps.StartSpeed *= scale;
            ps.StartRotation *= scale;
            ps.Transform.LocalScale *= scale;
        }
    }

    // ---- prices ----------------------------------------------------------------------------

    public const string FallbackMoney = "RMB";

    /// <summary>The currency key of price texts, once worked out from the tables.</summary>
    public static string contryMoneyName { get => s_contryMoneyName.Value; set => s_contryMoneyName.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<string> s_contryMoneyName = new(() => "");

    /// <summary>
    /// The currency key in which price texts are shown: the "CN" country's currency when price row 20
    /// has a price in it, else "RMB". Kept for the run once the country and price tables are there; an
    /// answer given before they are loaded is not kept, so it cannot stay wrong.
    /// </summary>
    public static string GetContryMoneyName()
    {
        if (contryMoneyName.Length > 0) return contryMoneyName;
        if (CountryConfig.singleton is not { Reports.Count: > 0 } countries || PriceConfig.singleton is not { Reports.Count: > 0 } prices)
            return FallbackMoney;
        string money = countries.GetInfo("CN")?.money ?? "";
        contryMoneyName = money.Length > 0 && prices.GetInfo(20)?.Moneys.ContainsKey(money) == true ? money : FallbackMoney;
        return contryMoneyName;
    }

    /// <summary>The price text of a row in the shown currency; empty when the row or that price is missing.</summary>
    public static string GetPriceAsCountryCode(int id) =>
        PriceConfig.singleton?.GetInfo(id)?.Moneys.GetValueOrDefault(GetContryMoneyName()) ?? "";

    /// <summary>The row's "USD" price; false, with a data error logged for text that is not a number, when there is none.</summary>
    public static bool TryGetPriceAsUSD(int id, out float price)
    {
        price = 0;
        if (PriceConfig.singleton?.GetInfo(id)?.Moneys.GetValueOrDefault("USD") is not { } text) return false;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out price)) return true;
        DebugS.LogError($"{PriceConfig.File}: price row {id}, \"USD\": \"{text}\" is not a number");
        price = 0;
        return false;
    }

    /// <summary>The row's "USD" price, 0 when there is none (see <see cref="TryGetPriceAsUSD"/>).</summary>
    public static float GetPriceAsUSD(int id) => TryGetPriceAsUSD(id, out float price) ? price : 0;

    public static string getCountryCode() => "CN";

    // ---- stage label -------------------------------------------------------------------------

    /// <summary>
    /// The stage label of the analytics events: "Sector_" area, stage and difficulty for missions from 6
    /// to 99 (mission 6 is area 1, stage 0), "Challenge_" for 100 and up, "Sector_Unkonw" without mission
    /// data or for a mission below 6, which is no stage and would give a negative label.
    /// </summary>
    public static string GetStage()
    {
        if (DataMission.Instance is not { } mission) return "Sector_Unkonw";
        int m = mission.GOMissionID, d = mission.MissionDifficulty;
        string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (m >= 100) return "Challenge_" + Num(m % 10) + "_" + Num(d);
        if (m < 6) return "Sector_Unkonw";
        return "Sector_" + Num((m - 6) / 10 + 1) + "_" + Num((m - 6) % 10) + "_" + Num(d);
    }

    // ---- gamepad -----------------------------------------------------------------------------

    /// <summary>The gamepad hint has been shown in this run.</summary>
    public static bool m_isShowed { get => s_m_isShowed.Value; set => s_m_isShowed.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<bool> s_m_isShowed = new(() => false);

    public static bool HasGamePad() => Input.GetJoystickNames().Length > 0;

    /// <summary>True at most once a run: the first time it is asked while a gamepad is connected and the hint was not shown yet.</summary>
    public static bool CanShowGamePad()
    {
        if (m_isShowed || !HasGamePad()) return false;
        m_isShowed = true;
        return true;
    }

    public static string ASCIIToUTF8(string strIn) => strIn;

    public static string UTF8ToASCII(string strIn) => strIn;
}
