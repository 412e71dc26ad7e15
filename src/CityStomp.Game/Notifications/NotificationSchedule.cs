namespace CityStomp.Game.Notifications;

/// <summary>
/// The top-up rule of the come-back schedule: from the hours still ahead of the last scheduled
/// notification, how many have been delivered since (and so are posted again) and where the last
/// one lies, brought onto the grid of whole spacings.
/// </summary>
public static class NotificationSchedule
{
    /// <summary>What a scheduling run does when the last notification is still pending.</summary>
    public readonly record struct TopUp(int Count, double LastHoursFromNow);

    /// <summary>
    /// True when more than one spacing is still ahead; then <paramref name="topUp"/> holds how many
    /// to post and where the last scheduled one now lies, in hours from now.
    /// </summary>
    public static bool MoreThanOneSpacingAhead(double remaining, int duration, int total, out TopUp topUp)
    {
        topUp = default;
        if (duration <= 0 || !(remaining / duration > 1.0)) return false;
        long r = (long)Math.Round(remaining, MidpointRounding.ToEven);
        long extra = r % duration == 0 ? 0 : duration - r % duration;
        long delivered = ((long)duration * total - (long)Math.Truncate(remaining)) / duration;
        int count = (int)Math.Clamp(delivered, 0, Math.Max(0, total));
        topUp = new TopUp(count, (double)duration * (total - count) - extra);
        return true;
    }
}
