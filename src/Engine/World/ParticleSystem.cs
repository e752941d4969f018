using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// Small pictures that are born anywhere in the object's box, drift and fade, in the world or under a canvas. Lengths
/// are in the box's units, angles in degrees anticlockwise, and a pair is the range from which each particle draws.
/// </summary>
public sealed class ParticleSystem : WorldGraphic
{
    private const float SwaysPerSecond = 0.25f;

    private readonly List<Particle> particles = [];
    private double time;
    private double nextBirth;
    private double end;

    public Texture? Sprite { get; set; }

    /// <summary>Births a second.</summary>
    public float Rate { get; set; } = 10;

    /// <summary>Further births at the moment of <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>The seconds for which a system that does not loop emits.</summary>
    public float Duration { get; set; } = 1;

    public bool Loop { get; set; }

    /// <summary>Plays each time the object becomes active.</summary>
    public bool PlaysOnStart { get; set; }

    public Vector2 Lifetime { get; set; } = Vector2.One;
    public Vector2 Speed { get; set; }

    /// <summary>0 is to the right and 90 is up.</summary>
    public Vector2 Direction { get; set; } = new(0, 360);

    /// <summary>A particle's height.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Rotation { get; set; }

    /// <summary>Degrees a second.</summary>
    public Vector2 Spin { get; set; }

    /// <summary>The acceleration as [x, y].</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>How far a particle swings to either side.</summary>
    public float Sway { get; set; }

    /// <summary>The part of its life in which a particle appears.</summary>
    public float FadeIn { get; set; } = 0.2f;

    public float FadeOut { get; set; } = 0.4f;

    /// <summary>Particles swell and shrink as they fade.</summary>
    public bool Twinkles { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => IsEmitting || particles.Count > 0;

    public int Count => particles.Count;

    /// <summary>Starts emitting, unless the system is emitting already or its object is inactive.</summary>
    public void Play()
    {
        if (IsEmitting || !Owner.IsLive)
            return;
        (IsEmitting, nextBirth, end) = (true, time, time + Duration);
        for (var i = 0; i < Burst; i++)
            Emit(time);
    }

    /// <summary>Ends the emission; the particles live out their time.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes the live particles.</summary>
    public void Clear()
    {
        if (particles.Count > 0)
            Invalidate();
        particles.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlaysOnStart)
            Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
        Clear();
    }

    protected override void OnAnimate()
    {
        if (!IsPlaying || App.Clock.Delta <= 0)
            return;
        time += App.Clock.Delta;
        for (; IsEmitting && Rate > 0 && nextBirth <= time && (Loop || nextBirth < end); nextBirth += 1 / Rate)
            Emit(nextBirth);
        IsEmitting &= Loop || time < end;
        if (particles.Count > 0 && IsInSight)
            Invalidate();
        particles.RemoveAll(particle => time - particle.Birth >= particle.Lifetime);
    }

    protected internal override void Draw(Painter painter, SKRect area, float alpha)
    {
        if (Sprite is not { } sprite || particles.Count == 0)
            return;
        var image = App.Display.Pictures.Get(sprite, new SKSizeI(sprite.Width, sprite.Height));
        var wholes = new SKRect[particles.Count];
        Array.Fill(wholes, image.Info.Rect);
        SKRotationScaleMatrix[] places = [.. particles.Select(particle => Place(particle, sprite, area))];
        SKColor[] tints = [.. particles.Select(particle => (Color with { A = Color.A * alpha * Presence(particle) }).ToSkia())];
        painter.Canvas.DrawAtlas(image, wholes, places, tints, SKBlendMode.Modulate, Painter.Smooth);
    }

    private static float Pick(Vector2 range) => float.Lerp(range.X, range.Y, App.Random.NextSingle());

    private void Emit(double birth)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Pick(Direction)));
        var origin = new Vector2(App.Random.NextSingle(), App.Random.NextSingle()) * Box.Extent;
        particles.Add(new Particle(birth, Pick(Lifetime), origin, new Vector2(cos, sin) * Pick(Speed),
            Pick(Size), Pick(Rotation), Pick(Spin), Phase: App.Random.NextSingle()));
    }

    private float Presence(Particle particle)
    {
        var life = (float)(time - particle.Birth) / particle.Lifetime;
        return Math.Clamp(Math.Min(FadeIn > 0 ? life / FadeIn : 1, FadeOut > 0 ? (1 - life) / FadeOut : 1), 0, 1);
    }

    private SKRotationScaleMatrix Place(Particle particle, Texture sprite, SKRect area)
    {
        var age = (float)(time - particle.Birth);
        var at = particle.Origin + (particle.Velocity + Gravity * age / 2) * age;
        at.X += Sway * MathF.Sin((particle.Phase + age * SwaysPerSecond) * MathF.Tau);
        var scale = particle.Size / sprite.Height * (Twinkles ? Presence(particle) : 1);
        return SKRotationScaleMatrix.CreateDegrees(scale, -(particle.Rotation + particle.Spin * age),
            area.Left + at.X, area.Bottom - at.Y, sprite.Width / 2f, sprite.Height / 2f);
    }
}
