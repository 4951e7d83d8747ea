using System.Globalization;

namespace Ironshift.Engine;

/// <summary>
/// The date and time of day the game sees, always in UTC. A windowed run follows the machine's clock; a headless
/// run, a test or a run started with <c>--clock</c> starts at a set instant and moves on with the frames' real
/// time, so scripted runs see the same times on every machine. <see cref="Advance"/> jumps it (the script's
/// <c>clock +N</c>); <see cref="Set"/> puts it anywhere, back in time included.
/// </summary>
public sealed class WallClock
{
    private DateTime? _start;
    private double _sinceStart;
    private TimeSpan _offset;

    /// <summary>A clock that follows the machine's clock.</summary>
    public WallClock() { }
    /// <summary>A clock that starts at <paramref name="utc"/> and moves with the frames.</summary>
    public WallClock(DateTime utc) { Set(utc); }

    /// <summary>True when the clock moves with the frames rather than the machine's clock.</summary>
    public bool FollowsFrames => _start != null;

    public DateTime UtcNow
    {
        get
        {
            var now = _start is { } s ? s.AddSeconds(_sinceStart) : DateTime.UtcNow;
            return Clamp(now.Ticks + _offset.Ticks);
        }
    }

    /// <summary>From now on the clock reads <paramref name="utc"/> and moves with the frames.</summary>
    public void Set(DateTime utc)
    {
        _start = AsUtc(utc);
        _sinceStart = 0;
        _offset = TimeSpan.Zero;
    }

    /// <summary>Moves the clock on (or back, with a negative span) at once.</summary>
    public void Advance(TimeSpan by) => _offset += by;

    /// <summary>Called by the host once a frame with the frame's real time.</summary>
    internal void Tick(float realDelta)
    {
        if (_start != null && realDelta > 0) _sinceStart += realDelta;
    }

    /// <summary>A time with no zone counts as UTC; a local one is converted.</summary>
    public static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    /// <summary>
    /// Reads an ISO 8601 instant with its zone ("2026-12-23T12:00:00Z", "2026-12-23T13:00:00+01:00") as UTC.
    /// A time without a zone is refused: it would mean a different instant on every machine.
    /// </summary>
    public static bool TryParseInstant(string? text, out DateTime utc)
    {
        utc = default;
        var s = text?.Trim();
        if (string.IsNullOrEmpty(s) || !Zoned.IsMatch(s)) return false;
        if (!DateTimeOffset.TryParseExact(s, InstantForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var dto)) return false;
        utc = dto.UtcDateTime;
        return utc.Year is >= 1970 and <= 9000;
    }

    private static readonly string[] InstantForms = { "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mmK" };
    private static readonly System.Text.RegularExpressions.Regex Zoned = new(@"(Z|[+-]\d\d:\d\d)$", System.Text.RegularExpressions.RegexOptions.IgnoreCase);

    private static DateTime Clamp(long ticks)
        => new(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
}

/// <summary>The running game's wall clock, as behaviours call it.</summary>
public static class Clock
{
    /// <summary>Now, in UTC.</summary>
    public static DateTime UtcNow => EngineHost.HasCurrent ? EngineHost.Current.Clock.UtcNow : DateTime.UtcNow;
}
