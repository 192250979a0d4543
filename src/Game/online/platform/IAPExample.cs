using System.Globalization;
using Engine;

namespace Game.online.platform;

/// <summary>
/// Receives the native iOS layer's messages: a product bought, a purchase cancelled, product and log
/// texts, and the confirmation of reported achievements, whose progress waits here until confirmed.
/// A bought product is credited only for the pending good of that product key, once, when the payment
/// service confirms it, and by the same rule as on Android.
/// </summary>
public class IAPExample : Component
{
    /// <summary>The pay source of the app store in the payment report.</summary>
    public const int AppStorePaySource = 1;

    static IAPExample? instance
    {
        get => SoleInstance<IAPExample>.Current;
        set => SoleInstance<IAPExample>.Publish(value);
    }

    public static IAPExample? singleton => instance;

    public Dictionary<string, double> mAchievementReads = new();
    public float m_AchievementReadyTimeCur;
    public float m_AchievementReadyTimeMax = 5;
    public List<string> productInfo = new();

    /// <summary>A report text formed for the native layer ("id:progress"); the native side is not on the desktop.</summary>
    public event Action<string>? AchievementReportFormed;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => DebugS.Log("IAPExample start");

    protected override void Update() => UpdateAchievementReady();

    /// <summary>A product was bought: credit the pending good of that key.</summary>
    public void Buy(string buyKey)
    {
        DebugS.Log("[MsgFrom ios]buy : " + buyKey);
        var money = DataMoney.singleton;
        var row = money is { RmbBuyID: not 0 } ? ShopConfig.Instance?.GetShop(money.RmbBuyID) : null;
        if (row is null || row.BuyKey != buyKey)
        {
            DebugS.LogWarning($"IAPExample: product \"{buyKey}\" is not the pending purchase; nothing credited");
        }
        else if (!Payment.Current.IsAvailable || !Payment.Current.Confirms(row.ID, buyKey))
        {
            DebugS.LogWarning($"IAPExample: the payment service does not confirm product \"{buyKey}\"; nothing credited");
        }
        else
        {
            money!.RmbBuyID = 0;
            PurchaseCredit.Report(row, Public.GetPriceAsUSD(row.ID), AppStorePaySource, 1.0, buyKey);
            PurchaseCredit.Credit(row);
        }
        UIPopMgr.singleton?.CloseFlower();
    }

    public void CancelBuy()
    {
        DebugS.Log("[MsgFrom ios]cancel buy");
        if (DataMoney.singleton is { } money) money.RmbBuyID = 0;
        UIPopMgr.singleton?.CloseFlower();
    }

    public void ShowProductList(string text) => productInfo.Add(text);

    public void IOSToVordi(string text) => DebugS.Log("[MsgFrom ios]" + text);

    public void ProvideContent(string text) => DebugS.Log("[MsgFrom ios]proivideContent : " + text);

    /// <summary>Puts (or replaces) an achievement's progress in the waiting map.</summary>
    public void AddAchievementReady(string achievementId, double progress) => mAchievementReads[achievementId] = progress;

    /// <summary>Every 5 s while progress waits (the first walk at once), forms a report for each waiting id.</summary>
    public void UpdateAchievementReady()
    {
        if (mAchievementReads.Count == 0) return;
        m_AchievementReadyTimeCur -= Time.DeltaTime;
        if (m_AchievementReadyTimeCur > 0) return;
        foreach (string id in mAchievementReads.Keys.ToList())
        {
            string report = id + ":" + mAchievementReads[id].ToString(CultureInfo.InvariantCulture);
            DebugS.Log("IAPExample: report " + report);
            AchievementReportFormed?.Invoke(report);
        }
        m_AchievementReadyTimeCur = m_AchievementReadyTimeMax;
    }

    /// <summary>The native layer confirms "id:progress": the entry leaves once confirmed at least as far.</summary>
    public void AchievementSucc(string text)
    {
        DebugS.Log("[MsgFrom ios]AchievementSucc : " + text);
        string[] parts = (text ?? "").Split(':');
        if (parts.Length != 2)
        {
            DebugS.LogError("IAPExample: achievement confirmation \"" + text + "\" is not \"id:progress\"");
            return;
        }
        if (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double progress))
        {
            DebugS.LogError("IAPExample: achievement confirmation \"" + text + "\" has no number for its progress");
            return;
        }
        if (mAchievementReads.TryGetValue(parts[0], out double waiting) && progress >= waiting) mAchievementReads.Remove(parts[0]);
    }
}
