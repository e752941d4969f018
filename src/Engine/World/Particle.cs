namespace Zarbin.Engine;

/// <summary>What a particle was born with. Everything about it follows from that and its age.</summary>
internal readonly record struct Particle(
    double Birth, float Lifetime, Vector2 Origin, Vector2 Velocity, float Size, float Rotation, float Spin, float Phase);
