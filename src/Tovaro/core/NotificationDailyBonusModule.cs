/*
 * Reschedules the daily-bonus notification from the time the oven still needs. One update runs at
 * initialisation and another on each COLLECT until disposal. Every update cancels the pending
 * notification first, then schedules a new one only if the oven is available and has long enough
 * left.
 */
using Tovaro.Meta;

namespace Tovaro.Core;

/// <summary>Keeps the oven-ready notification in step with the oven's batch.</summary>
public sealed class NotificationDailyBonusModule : Module
{
    public const string kDeleteOven = "Cupcake oven";

    [Inject] private NotificationManager _notificationManager;
    [Inject] private CupcakeOvenManager _cupcakeOvenManager;
    [Inject] private DateTimeManager _dateTimeManager;

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    public override void Initialize()
    {
        UpdateProductionTime();
        if (_cupcakeOvenManager != null)
        {
            _cupcakeOvenManager.COLLECT += UpdateProductionTime;
        }
    }

    /// <summary>Less than a whole minute left is not worth a notification.</summary>
    public void UpdateProductionTime()
    {
        if (_notificationManager == null)
        {
            return;
        }
        // Cancelling comes before the checks, so an early return below leaves no notification from
        // an earlier batch.
        _notificationManager.DeleteNotificationChannel((int)NotificationChannel.DailyBonus, kDeleteOven);
        if (_cupcakeOvenManager == null || !_cupcakeOvenManager.IsAvailable)
        {
            return;
        }
        var left = _cupcakeOvenManager.TimeToReady;
        var minutes = left.TotalMinutes;
        // Truncation makes 59 seconds count as 0 minutes and stop here; 90 seconds counts as 1 and
        // goes on, with the full 90 seconds added to the clock below.
        if (double.IsInfinity(minutes) || Math.Truncate(minutes) < 1)
        {
            return;
        }
        var now = (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;
        _notificationManager.SendNotification(NotificationChannel.DailyBonus, now + left);
    }

    public override void Dispose()
    {
        if (_cupcakeOvenManager != null)
        {
            _cupcakeOvenManager.COLLECT -= UpdateProductionTime;
        }
    }
}
