namespace Brackenfold.Game.Flow;

/// <summary>A duration in whole minutes and seconds, shown as "m:ss" (minutes neither padded nor capped).</summary>
public readonly struct GameTime
{
    public readonly int minutes;
    public readonly int seconds;

    public int Minutes => minutes;
    public int Seconds => seconds;

    public GameTime(float seconds)
    {
        // Negative or NaN durations read as zero rather than as a minus sign inside the text.
        int s = float.IsNaN(seconds) || seconds <= 0f ? 0 : (int)seconds;
        if (s >= 60)
        {
            minutes = s / 60;
            this.seconds = s % 60;
        }
        else
        {
            minutes = 0;
            this.seconds = s;
        }
    }

    public override string ToString() => seconds < 10 ? $"{minutes}:0{seconds}" : $"{minutes}:{seconds}";
}
