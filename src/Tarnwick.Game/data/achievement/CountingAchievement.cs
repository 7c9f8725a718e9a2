using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>
/// A kind that moves its progress on one notification: it finds what raises the notification when it
/// starts listening, keeps it, and drops its subscription when it stops. By default every notification
/// counts one; a kind that follows a balance overrides <see cref="Progress"/>.
/// </summary>
/// <typeparam name="TSource">What carries the notification (the hub, the wallet).</typeparam>
public abstract class CountingAchievement<TSource> : Achievement where TSource : class
{
    private readonly Action notified;
    private TSource? source;

    protected CountingAchievement() => notified = Notified;

    public sealed override void Listen(GameState state)
    {
        source = SourceOf(state);
        Notification(source) += notified;
    }

    public sealed override void Unlisten()
    {
        if (source is null) return;
        Notification(source) -= notified;
        source = null;
    }

    /// <summary>What raises the notification while <paramref name="state"/> is the scene's hub.</summary>
    protected abstract TSource SourceOf(GameState state);

    /// <summary>The notification counted.</summary>
    protected abstract ref Action? Notification(TSource source);

    /// <summary>The progress after one notification.</summary>
    protected virtual int Progress(TSource source) => achievementVal + 1;

    private void Notified()
    {
        achievementVal = Progress(source!);
        CheckCompleted();
    }
}
