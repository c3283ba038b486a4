/*
 * Checks the particle pool through Emit, Advance, Count and Particles. Each test builds a fresh
 * pool with a capacity of its own, emits particles made by Puff and steps time by hand, so no
 * frame loop is involved. The tests cover storage that allocates nothing, slots that are freed or
 * reused, and motion with blending.
 */
using System.Numerics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Engine.Tests;

public class ParticleSystemTests
{
    private static ParticleSystem Pool(int capacity)
    {
        var system = new Scene(0, "effects").CreateObject("Smoke").AddComponent<ParticleSystem>();
        system.Capacity = capacity;
        return system;
    }

    private static Particle Puff(float life, Vector3 at = default) => new() { Position = at, Life = life, StartSize = 1f, EndSize = 2f, StartColor = Color.White, EndColor = Color.Clear };

    [Fact]
    public void Emitting_and_ageing_for_a_long_time_allocates_nothing_once_the_pool_is_made()
    {
        var pool = Pool(64);
        // Warm up: the first calls may fill the jit's caches.
        for (int i = 0; i < 100; i++) { pool.Emit(Puff(0.5f)); pool.Advance(1f / 60f); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 3000; frame++)
        {
            // Lives of 0.4, 0.7 and 1.0 s last about 24, 42 and 60 frames, so three a frame would
            // need some 126 slots. With 64 the pool overflows, and the measurement covers
            // replacing as well.
            for (int k = 0; k < 3; k++) pool.Emit(Puff(0.4f + k * 0.3f, new Vector3(frame, 0f, k)));
            pool.Advance(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(pool.Count, 1, pool.Capacity);
    }

    [Fact]
    public void A_particle_whose_life_is_over_frees_its_slot()
    {
        var pool = Pool(8);
        pool.Emit(Puff(1f));
        pool.Emit(Puff(0.25f));
        pool.Advance(0.5f);
        Assert.Equal(1, pool.Count);
        // Life still reads 1 after 0.5 s, so it holds the whole span and not what is left of it.
        Assert.Equal(1f, pool.Particles[0].Life);
        pool.Advance(0.6f);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void A_full_pool_gives_the_oldest_slot_to_the_new_particle()
    {
        var pool = Pool(3);
        pool.Emit(Puff(1f, new Vector3(1f, 0f, 0f)));
        pool.Advance(0.5f);
        pool.Emit(Puff(1f, new Vector3(2f, 0f, 0f)));
        pool.Emit(Puff(1f, new Vector3(3f, 0f, 0f)));
        pool.Emit(Puff(1f, new Vector3(4f, 0f, 0f)));

        Assert.Equal(3, pool.Count);
        var places = pool.Particles.ToArray().Select(p => p.Position.X).Order();
        Assert.Equal([2f, 3f, 4f], places);
    }

    [Fact]
    public void Particles_move_with_their_speed_gravity_and_drag_and_blend_size_and_colour_over_their_life()
    {
        var pool = Pool(4);
        pool.Gravity = new Vector3(0f, -10f, 0f);
        pool.Drag = 0.5f;
        pool.Emit(Puff(2f) with { Velocity = new Vector3(4f, 0f, 0f) });
        // One second is half the 2 s life: size goes from 1 to 1.5 and alpha from 1 to 0.5. Drag
        // takes 4 to 4 * (1 - 0.5) = 2, while gravity's -10 is not reduced by drag in the same
        // step.
        pool.Advance(1f);

        var p = pool.Particles[0];
        Assert.Equal(2f, p.Velocity.X, 3);
        Assert.Equal(-10f, p.Velocity.Y, 3);
        Assert.Equal(1.5f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }
}
