using Engine;

namespace Game.Onboarding;

/// <summary>Shows the tutorial's instruction of the step in progress, and puts the move hint and the title away at the first touch.</summary>
public class OBViewController : Component
{
    public OBView? view;

    protected override void FirstFrame()
    {
        GameEvents.Receive<GameEvents.EnableOnBoarding>()!.Subscribe(_ => { });
        GameEvents.Receive<GameEvents.DisableOnBoarding>()!.Subscribe(OnDisableOnBoarding);
        GameEvents.Receive<GameEvents.OBStep>()!.Subscribe(OnStep);
    }

    void OnDisableOnBoarding(GameEvents.DisableOnBoarding _)
    {
        view?.MoveOb?.SetActive(false);
        view?.TitleText?.SceneObject.SetActive(false);
    }

    /// <summary>Only the step's own text; a step without one hides them all.</summary>
    void OnStep(GameEvents.OBStep step)
    {
        if (view == null) return;
        for (int i = 0; i < view.Texts.Count; i++) view.Texts[i].SetActive(i == step.Step);
    }
}
