using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Particles;

/// <summary>
/// An emitter of sprite particles in its object's local space, drawn by its sorting layer and order
/// among the canvases. Each cycle of <see cref="duration"/> seconds it fires its bursts and streams
/// <see cref="rateOverTime"/> particles a second; a looping emitter starts the next cycle, another one
/// stops emitting. It has stopped once it emits no more and its last particle has died; then its
/// <see cref="stopAction"/> runs. Particles live on game time unless <see cref="useUnscaledTime"/>.
/// </summary>
public sealed class ParticleSystem : WorldRenderer
{
    public float duration = 1f;
    public bool loop;
    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool playOnAwake;
    public bool useUnscaledTime;
    public int maxParticles = 256;

    public MinMax startLifetime = 1f;
    public MinMax startSpeed = 2f;
    public MinMax startSize = 0.2f;
    /// <summary>Degrees.</summary>
    public MinMax startRotation = 0f;
    /// <summary>Degrees a second.</summary>
    public MinMax angularVelocity = 0f;
    /// <summary>Each particle takes one of these at random.</summary>
    public Color[] startColors = { Color.White };
    /// <summary>Units a second squared, in local space.</summary>
    public Vector2 gravity;
    /// <summary>Fraction of the speed lost a second.</summary>
    public float drag;

    public float rateOverTime;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    /// <summary>Direction of emission in degrees (0 right, 90 up) and the spread around it.</summary>
    public float direction = 90f, spread = 360f;
    /// <summary>Particles are born anywhere within this distance of the centre.</summary>
    public float radius;

    public ParticleCurve? sizeOverLifetime;
    public ParticleGradient? colorOverLifetime;
    /// <summary>Each particle takes one of these at random; none draws plain squares.</summary>
    public Sprite[]? sprites;

    public ParticleSystemStopAction stopAction;
    /// <summary>For a fixed sequence of particles (tests, replays); random otherwise.</summary>
    public int? randomSeed;

    /// <summary>Raised when the emitter has stopped and its last particle has died, if the stop action is <see cref="ParticleSystemStopAction.Callback"/>.</summary>
    public event Action? Stopped;

    private Particle[] particles = Array.Empty<Particle>();
    private ParticleBurst[] sortedBursts = Array.Empty<ParticleBurst>();
    private int count, nextBurst;
    private float cycleTime, emitCarry;
    private bool playing, emitting;
    // Calmer motion as it was when this play started: half the bursts and half the stream.
    private bool calm;
    private Random? random;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public bool isStopped => !playing;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (!withChildren) { StopSelf(stopBehavior); return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) ps.StopSelf(stopBehavior);
    }

    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { count = 0; return; }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) ps.count = 0;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        Prepare();
        n = Motion.Particles(n);
        for (int i = 0; i < n; i++) Spawn();
    }

    private void PlaySelf()
    {
        Prepare();
        calm = Motion.Calmer;
        if (!emitting)
        {
            cycleTime = 0;
            nextBurst = 0;
            emitCarry = 0;
        }
        playing = true;
        emitting = true;
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    private void Prepare()
    {
        random ??= randomSeed.HasValue ? new Random(randomSeed.Value) : new Random();
        int cap = Math.Max(1, maxParticles);
        if (particles.Length != cap) Array.Resize(ref particles, cap);
        if (count > cap) count = cap;
        if (sortedBursts.Length != bursts.Length || !sortedBursts.SequenceEqual(bursts.OrderBy(b => b.Time)))
            sortedBursts = bursts.OrderBy(b => b.Time).ToArray();
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play(false);
    }

    // Fields set right after AddComponent come after the first OnEnable; the first start catches up.
    protected override void Start()
    {
        if (playOnAwake && !playing) Play(false);
    }

    // A deactivated emitter comes back empty, as a pooled effect expects.
    protected override void OnDisable()
    {
        playing = emitting = false;
        count = 0;
    }

    protected internal override void Update() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (!playing) return;
        if (dt > 0) Age(dt);
        if (emitting) EmitFor(dt);
        if (!emitting && count == 0)
        {
            playing = false;
            OnStopped();
        }
    }

    private void Age(float dt)
    {
        float keep = drag > 0 ? Math.Max(0f, 1f - drag * dt) : 1f;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Keeping the order keeps the older particles behind the newer ones.
            if (w != r) particles[w] = p;
            w++;
        }
        count = w;
    }

    private void EmitFor(float dt)
    {
        float d = Math.Max(0.0001f, duration);
        float remaining = Math.Max(0, dt);
        // The first call of a cycle fires the bursts at time 0 even without time passing.
        while (true)
        {
            float step = loop ? Math.Min(remaining, d - cycleTime) : Math.Min(remaining, Math.Max(0, d - cycleTime));
            cycleTime += step;
            remaining -= step;
            while (nextBurst < sortedBursts.Length && sortedBursts[nextBurst].Time <= cycleTime)
            {
                var b = sortedBursts[nextBurst++];
                int n = b.MinCount >= b.MaxCount ? b.MinCount : random!.Next(b.MinCount, b.MaxCount + 1);
                if (calm) n = (n + 1) / 2;
                for (int i = 0; i < n; i++) Spawn();
            }
            if (rateOverTime > 0)
            {
                emitCarry += rateOverTime * (calm ? Motion.CalmerParticleShare : 1f) * step;
                // A little slack, so float steps that add up to a whole particle make one.
                int n = (int)(emitCarry + 1e-4f);
                emitCarry -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            if (cycleTime < d - 1e-6f) return;
            if (!loop)
            {
                emitting = false;
                return;
            }
            cycleTime = 0;
            nextBurst = 0;
            if (remaining <= 0) return;
        }
    }

    private void Spawn()
    {
        if (count >= particles.Length) return;
        var rnd = random!;
        float angle = (direction + ((float)rnd.NextDouble() - 0.5f) * spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var pos = Vector2.Zero;
        if (radius > 0)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau, r = radius * MathF.Sqrt((float)rnd.NextDouble());
            pos = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * startSpeed.Pick(rnd),
            Age = 0,
            Lifetime = Math.Max(0.001f, startLifetime.Pick(rnd)),
            Size = startSize.Pick(rnd),
            Rotation = startRotation.Pick(rnd),
            AngularVelocity = angularVelocity.Pick(rnd),
            Color = startColors.Length == 0 ? Color.White : startColors[rnd.Next(startColors.Length)],
            SpriteIndex = sprites == null || sprites.Length == 0 ? -1 : rnd.Next(sprites.Length),
        };
    }

    private void OnStopped()
    {
        switch (stopAction)
        {
            case ParticleSystemStopAction.Callback: Stopped?.Invoke(); break;
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    internal override void Populate(in DrawContext ctx, DrawList list)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.Life;
            var c = p.Color;
            if (colorOverLifetime != null) c *= colorOverLifetime.Evaluate(life);
            c.a *= ctx.Alpha;
            if (c.a <= 0.001f) continue;
            float size = p.Size * (sizeOverLifetime?.Evaluate(life) ?? 1f);
            if (size <= 0) continue;
            Sprite? sprite = p.SpriteIndex >= 0 && sprites != null && p.SpriteIndex < sprites.Length ? sprites[p.SpriteIndex] : null;
            var tex = sprite?.texture ?? Texture.White;
            var (uv0, uv1) = sprite?.Uv ?? (Vector2.Zero, Vector2.One);
            float hw = size / 2, hh = sprite != null && sprite.Rect.Width > 0 ? hw * sprite.Rect.Height / sprite.Rect.Width : hw;
            float rad = p.Rotation * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var at = p.Position;
            list.AddQuad(tex, Corner(ctx, at, -hw, -hh, cos, sin), Corner(ctx, at, hw, -hh, cos, sin),
                Corner(ctx, at, hw, hh, cos, sin), Corner(ctx, at, -hw, hh, cos, sin), uv0, uv1, c);
        }
    }

    private static Vector2 Corner(in DrawContext ctx, Vector2 at, float x, float y, float cos, float sin) =>
        ctx.P(at.X + x * cos - y * sin, at.Y + x * sin + y * cos);
}
