using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;

namespace TovraLibrary;

/// <summary>Starts its object's animation controller after a random delay, so a row of figures does not move in step.</summary>
public class AnimStartOffset : Component
{
    public float minSec;
    public float maxSec;

    protected override void FirstFrame() => StartRoutine(StartLater());

    IEnumerator StartLater()
    {
        yield return Wait.Seconds(Rand.Range(minSec, maxSec));
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
    }
}
