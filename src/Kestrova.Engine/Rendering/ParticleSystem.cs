using System.Numerics;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A pool of particles drawn in one instanced call: dust, smoke, flames, sparks, skid marks. The pool
/// is made once at its capacity and never grows; a particle that dies frees its slot for the next, and
/// when the pool is full the oldest gives way, so emitting never allocates. Particles move in world
/// space with gravity and drag, ageing with scaled time.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[256];
    private int count;

    /// <summary>How many particles can live at once. Setting it empties the pool.</summary>
    public int Capacity
    {
        get => particles.Length;
        set
        {
            particles = new Particle[Math.Max(1, value)];
            count = 0;
        }
    }

    public int Count => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Colour and texture of every particle; the particle's own colour tints it.</summary>
    public Material? Material { get; set; }

    /// <summary>Adds light instead of covering what is behind: flames and sparks.</summary>
    public bool Glows { get; set; }

    /// <summary>Particles lie flat along their <see cref="Particle.Along"/> and <see cref="Particle.Across"/> instead of facing the camera.</summary>
    public bool LiesFlat { get; set; }

    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    public void Emit(in Particle particle)
    {
        if (count == particles.Length)
        {
            // Full: the oldest particle gives its slot to the new one.
            int oldest = 0;
            float most = -1f;
            for (int i = 0; i < count; i++)
            {
                float progress = particles[i].Progress;
                if (progress > most)
                {
                    most = progress;
                    oldest = i;
                }
            }
            particles[oldest] = particle;
            return;
        }
        particles[count++] = particle;
    }

    protected internal override void OnFrame() => Advance(Host.Time.FrameTime);

    /// <summary>Ages and moves every particle by <paramref name="seconds"/>, freeing the slots of those whose life is over.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        float keep = Math.Max(0f, 1f - Drag * seconds);
        var gravity = Gravity * seconds;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = p.Velocity * keep + gravity;
            p.Position += p.Velocity * seconds;
            i++;
        }
    }
}
