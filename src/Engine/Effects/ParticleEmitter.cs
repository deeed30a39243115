using System.Numerics;
using Glintmere.Engine.Rendering;

namespace Glintmere.Engine.Effects;

/// <summary>
/// A small emitter for trails: while <see cref="Emitting"/>, spawns <see cref="Rate"/> particles a second at
/// the object's current world position; each lives <see cref="Lifetime"/> seconds on the scaled clock,
/// drifts with a random velocity up to <see cref="Speed"/>, and goes from the start to the end size and
/// colour. Particles stay where they were born, so a moving emitter leaves a trail. Fixed capacity, no
/// allocation per frame; the random sequence is seeded, so runs repeat.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private Particle[] particles = new Particle[128];
    private int count;
    private float carry;
    private Random random = new(1234);

    public ParticleEmitter()
    {
        RaycastTarget = false;
    }

    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; } = 30f;

    public float Lifetime { get; set; } = 0.5f;

    public float StartSize { get; set; } = 40f;

    public float EndSize { get; set; } = 8f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Largest initial speed in canvas units per second, in a random direction.</summary>
    public float Speed { get; set; } = 20f;

    public Sprite? Sprite { get; set; }

    public int Capacity
    {
        get => particles.Length;
        set
        {
            Array.Resize(ref particles, Math.Max(1, value));
            count = Math.Min(count, particles.Length);
        }
    }

    public int LiveCount => count;

    public int Seed
    {
        set => random = new Random(value);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame walk calls this with the scaled delta).</summary>
    public void Simulate(float dt)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                continue;
            }

            p.Position += p.Velocity * dt;
        }

        if (!Emitting || Rate <= 0f || dt <= 0f)
        {
            return;
        }

        carry += Rate * dt;
        var origin = Transform.Position;
        while (carry >= 1f)
        {
            carry -= 1f;
            if (count == particles.Length)
            {
                continue;
            }

            var angle = random.NextSingle() * MathF.PI * 2f;
            var speed = random.NextSingle() * Speed;
            particles[count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
            };
        }
    }

    protected internal override void Update() => Simulate(GameObject.Stage?.Clock.DeltaTime ?? 0f);

    protected internal override void Populate(DrawList list, in Matrix4x4 world, float groupAlpha)
    {
        var texture = Sprite?.Texture ?? ProceduralTextures.SoftDisc;
        var uv = Sprite == null ? new Scene.RectF(0, 0, 1, 1) : new Scene.RectF(Sprite.Rect.X / texture.Width, Sprite.Rect.Y / texture.Height, Sprite.Rect.Width / texture.Width, Sprite.Rect.Height / texture.Height);
        var tint = Color * Tint;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var t = Lifetime <= 0f ? 1f : p.Age / Lifetime;
            var size = StartSize + ((EndSize - StartSize) * t);
            var c = Color.Lerp(StartColor, EndColor, t) * tint;
            c = c with { A = c.A * groupAlpha };
            var m = Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0f);
            list.AddQuad(this, texture, m, new Scene.RectF(-size / 2f, -size / 2f, size, size), uv, c);
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }
}
