namespace Zarbin;

/// <summary>Plays and stops several particle systems together.</summary>
public sealed class ParticlePlayer : Component
{
    public List<ParticleSystem?> particleSystems = [];

    public void Play() => particleSystems.ForEach(system => system?.Play());

    public void Stop() => particleSystems.ForEach(system => system?.Stop());
}
