using Engine;
using TovraLibrary;

namespace Game.Scenes;

/// <summary>The machine's part of the scene: the frame-rate target, the screen's sleep and, once per run, the quality choice.</summary>
public static class DeviceBuilder
{
    public static DeviceManager Build(World world) => new SceneObject(world, "DeviceManager").AddComponent<DeviceManager>();
}
