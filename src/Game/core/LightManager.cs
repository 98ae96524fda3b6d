using Engine;

namespace Game.Run;

/// <summary>Turns the scene's sun slowly about its own x axis from the start of play, also after the level has ended.</summary>
public class LightManager : Component
{
    // After one full turn from the morning angle the sun is set back to it, so the angle never drifts far.
    const float ResetPastDegrees = 432f;
    static readonly Vec3 MorningEuler = new(72f, -30f, 0f);

    public Transform? directionalLight;
    public float speed;
    public bool isInit;

    // The engine reads Euler angles back within [0, 360), so the turned angle is counted here.
    [CloneIgnore] float angleX;

    public void Init()
    {
        isInit = true;
        if (directionalLight != null) angleX = directionalLight.LocalEulerAngles.X;
    }

    protected override void Tick()
    {
        if (!isInit || directionalLight == null) return;
        if (angleX > ResetPastDegrees)
        {
            directionalLight.EulerAngles = MorningEuler;
            angleX = MorningEuler.X;
        }
        float step = speed * World.Time.DeltaTime;
        directionalLight.Rotate(new Vec3(step, 0f, 0f));
        angleX += step;
    }
}
