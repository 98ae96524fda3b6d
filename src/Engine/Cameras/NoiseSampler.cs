namespace Engine.Cameras;

/// <summary>
/// Six smooth noise channels (three of position, three of rotation), each a sum of three sine
/// waves of seeded rates and phases, shifted so that every channel is 0 at time 0 and stays
/// within -1…1.
/// </summary>
internal sealed class NoiseSampler
{
    const int Channels = 6, Waves = 3;
    static readonly float[] WaveRates = { 1f, 1.8f, 3.3f };
    static readonly float[] WaveWeights = { 1f, 0.5f, 0.25f };

    readonly float[] rate = new float[Channels * Waves];
    readonly float[] phase = new float[Channels * Waves];
    readonly float[] start = new float[Channels * Waves];
    readonly float norm;

    /// <summary>Noise time in cycles of the base rate.</summary>
    public float Time;

    public NoiseSampler(int seed)
    {
        var rng = new GameRandom(seed);
        for (int c = 0; c < Channels; c++)
            for (int w = 0; w < Waves; w++)
            {
                int i = c * Waves + w;
                rate[i] = WaveRates[w] * rng.Range(0.7f, 1.3f) * MathF.Tau;
                phase[i] = rng.Range(0f, MathF.Tau);
                start[i] = MathF.Sin(phase[i]);
            }
        float total = 0f;
        foreach (var weight in WaveWeights) total += weight;
        norm = 1f / (2f * total);
    }

    /// <summary>Channel 0–2: position x, y, z; 3–5: rotation x, y, z.</summary>
    public float Sample(int channel)
    {
        float sum = 0f;
        for (int w = 0; w < Waves; w++)
        {
            int i = channel * Waves + w;
            sum += WaveWeights[w] * (MathF.Sin(rate[i] * Time + phase[i]) - start[i]);
        }
        return sum * norm;
    }
}
