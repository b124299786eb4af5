/*
 * Carries values from the code that gathers them to the event methods of AnalyticManager, each of
 * which reads just the properties its event needs. Texts ending in Json arrive already serialised
 * and are passed on unparsed.
 */
namespace Tovaro.AdsAnalytics;

/// <summary>The parameter bag the analytic modules fill for the richer events; what a sender leaves unset stays empty.</summary>
public sealed class AnalyticDataModel
{
    public string CurrentLevelJson { get; set; }
    public string LevelRoundUid { get; set; }
    public int TotalGems { get; set; }
    public string TotalCoinsJson { get; set; }
    public string BoostersBalanceJson { get; set; }
    public string UserId { get; set; }
    public string SessionId { get; set; }
    public bool IsEasierLevelSystemActive { get; set; }
    /// <summary>
    /// The receiving event gives it its meaning: round start or end, purchase, action, or session
    /// start or end time.
    /// </summary>
    public string TimeStamp { get; set; }
    public int LevelOrder { get; set; }
    public int TotalDishesServed { get; set; }
    public int CustomersServed { get; set; }
    public int CustomersEntered { get; set; }
    public float LevelCompletion { get; set; }
    public string BoostersUsedJson { get; set; }
    public string RoundResult { get; set; }
    public string ReasonOfFail { get; set; }
    public string RoundDurationTimeStamp { get; set; }
    public int EarnedCoins { get; set; }
}
