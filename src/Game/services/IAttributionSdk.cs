namespace Game.Services;

/// <summary>The attribution service, which lives as a component on a scene object of its own.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);
}
