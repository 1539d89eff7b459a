using System.Numerics;

namespace Quelmor.Engine.Tests.Animation;

/// <summary>The particle core both emitters run on: growth up to a limit, the step's order of integration, retiring.</summary>
public sealed class ParticleSimulationTests
{
    [Fact]
    public void A_step_ages_accelerates_then_moves_and_turns_and_a_retired_slot_takes_the_last_particle()
    {
        var sim = new ParticleSimulation();
        sim.SetCapacity(3);
        sim.Add(3) = new Particle { Lifetime = 0.25f, Velocity = new Vector3(1, 0, 0), Spin = 90f };
        sim.Add(3) = new Particle { Lifetime = 1f, Position = new Vector3(5, 5, 0) };
        sim.Add(3) = new Particle { Lifetime = 1f, Position = new Vector3(9, 9, 0), Velocity = new Vector3(0, 2, 0) };

        sim.Step(0.5f, new Vector3(0, -4, 0));

        // the first outlived its life: the last particle now sits in slot 0, moved with the velocity after gravity
        Assert.Equal(2, sim.Count);
        Assert.Equal((new Vector3(9, 9, 0), 0.5f), (sim[0].Position, sim[0].Age));
        Assert.Equal(new Vector3(5, 4, 0), sim[1].Position);
        Assert.Equal(new Vector3(0, -2, 0), sim[1].Velocity);
    }

    [Fact]
    public void A_full_pool_doubles_up_to_its_limit_and_turns_a_particle_by_its_spin()
    {
        var sim = new ParticleSimulation(2);
        for (int i = 0; i < 5; i++)
        {
            sim.Add(5) = new Particle { Lifetime = 1f, Spin = 10f * i };
        }
        sim.Step(0.5f, Vector3.Zero);

        Assert.Equal(5, sim.Count);
        Assert.Equal(new[] { 0f, 5f, 10f, 15f, 20f }, Enumerable.Range(0, 5).Select(i => sim[i].Angle));
        sim.RemoveLast();
        Assert.Equal(4, sim.Count);
        sim.SetCapacity(2);
        Assert.Equal(2, sim.Count);
    }
}
