global using Vec2 = System.Numerics.Vector2;
global using Vec3 = System.Numerics.Vector3;
global using Quat = System.Numerics.Quaternion;
// The library has a Navigation of its own (random points on the grid); a bare Navigation is the engine's.
global using Navigation = Engine.Navigation.Navigation;
