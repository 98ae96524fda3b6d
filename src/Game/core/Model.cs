namespace TovraExperimental;

/// <summary>A marker component of the experimental scenes; it has no behaviour.</summary>
public class Model : Engine.Component
{
}
