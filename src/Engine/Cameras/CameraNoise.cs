using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// The noise module of a <see cref="VirtualCamera"/>: a smooth shake along and about the camera's
/// own axes. The profile (amplitudes, frequency) says what one unit of gain looks like; the gains
/// are what gameplay turns. An amplitude gain of 0 removes the shake; a frequency gain of 0 stops
/// it where it is. The shake starts from rest and follows a pattern fixed by <see cref="Seed"/>
/// (0: drawn from the world's cosmetic random source when the camera first updates).
/// </summary>
[Serializable]
public sealed class CameraNoise
{
    public float AmplitudeGain = 1f;
    public float FrequencyGain = 1f;
    /// <summary>Largest displacement along the camera's right, up and forward axes at gain 1, metres.</summary>
    public Vector3 PositionAmplitude = new(0.25f, 0.25f, 0.1f);
    /// <summary>Largest turn about the camera's x, y and z axes at gain 1, degrees.</summary>
    public Vector3 RotationAmplitude = new(1f, 1f, 0.5f);
    /// <summary>Base rate of the shake at gain 1, cycles per second.</summary>
    public float Frequency = 3f;
    public int Seed;
    /// <summary>When the frequency gain is 0, glide back to rest (instead of freezing where the shake stopped).</summary>
    public bool ReturnToRest;
    /// <summary>Time constant of that glide, seconds.</summary>
    public float ReturnTime = 0.15f;
}
