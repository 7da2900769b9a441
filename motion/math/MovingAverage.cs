namespace Brackenfold.Motion.Math;

/// <summary>
/// The last N samples of a value, for smoothing sticks: add a sample, fill every sample with one
/// value, replace the newest, read the newest and the mean. Allocates only when made.
/// </summary>
public sealed class MovingAverage
{
    readonly float[] mSamples;
    int mNewest;

    public MovingAverage(int sampleCount, float initialValue = 0f)
    {
        if (sampleCount < 1) throw new ArgumentOutOfRangeException(nameof(sampleCount), "At least one sample is needed.");
        mSamples = new float[sampleCount];
        Clear(initialValue);
    }

    public int SampleCount => mSamples.Length;

    /// <summary>The newest sample.</summary>
    public float Value => mSamples[mNewest];

    /// <summary>The mean of all samples. Summed afresh each time so no rounding drift builds up.</summary>
    public float Average
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < mSamples.Length; i++) sum += mSamples[i];
            return sum / mSamples.Length;
        }
    }

    /// <summary>Adds a sample, pushing out the oldest.</summary>
    public void Add(float value)
    {
        mNewest = (mNewest + 1) % mSamples.Length;
        mSamples[mNewest] = value;
    }

    /// <summary>Sets every sample to <paramref name="value"/>.</summary>
    public void Clear(float value = 0f)
    {
        Array.Fill(mSamples, value);
    }

    /// <summary>Overwrites the newest sample.</summary>
    public void Replace(float value) => mSamples[mNewest] = value;
}
