namespace Engine.Effects;

/// <summary>World-space particles stay where they were emitted; local-space ones move with the effect's object.</summary>
public enum SimulationSpace { World, Local }
