using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Particles;
using Soapwalk.Testing;

namespace Soapwalk.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleMotionTests
{
    private static ParticleSystem Still(Action<ParticleSystem>? more = null) => ParticleEmissionTests.Make(p =>
    {
        p.PlayOnAwake = false;
        p.StartSpeed = new FloatRange(0f);
        p.Shape.Type = ParticleShapeType.Point;
        more?.Invoke(p);
    });

    [Fact]
    public void SizeAndColourFollowTheirLifetimeChangesAtHalfLife()
    {
        using var w = new TestWorld();
        var ps = Still(p =>
        {
            p.StartLifetime = new FloatRange(1f);
            p.StartSize = new FloatRange(2f);
            p.StartColor = new Color(1f, 0.5f, 0f, 1f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.ColorOverLifetime = ColorGradient.FromTo(Color.White, new Color(0f, 1f, 1f, 0f));
        });
        ps.Emit(1);
        Assert.Equal(2f, ps.Particles[0].Size);
        w.Frames(30);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3); // 1 × 0.5
        Assert.Equal(0.5f, p.Color.G, 3); // 0.5 × 1
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void GravityMovesAParticleByHalfGTSquared()
    {
        using var w = new TestWorld();
        var ps = Still(p => p.GravityModifier = 2f);
        ps.Transform.Position = new Vector3(1f, 20f, 0f);
        ps.Emit(1);
        w.Frames(60);
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Age, 4);
        Assert.Equal(20f - 0.5f * 2f * 9.81f, p.Position.Y, 3);
        Assert.Equal(-2f * 9.81f, p.Velocity.Y, 3);
        Assert.Equal(1f, p.Position.X, 4);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesGoAlong(ParticleSimulationSpace space, float expectedX)
    {
        using var w = new TestWorld();
        var ps = Still(p => p.SimulationSpace = space);
        ps.Emit(3);
        w.Frames(1);
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        ps.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        w.Frames(1);
        foreach (var p in ps.Particles) Assert.Equal(expectedX, ps.GetWorldPosition(p).X, 4);
    }

    [Fact]
    public void ParticlesLeaveAlongTheShapesAxisTurnedWithTheObject()
    {
        using var w = new TestWorld();
        var ps = ParticleEmissionTests.Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeed = new FloatRange(2f);
            p.Shape.Type = ParticleShapeType.Cone;
            p.Shape.Angle = 10f;
            p.Shape.Radius = 0.1f;
        });
        ps.Transform.Rotation = QuaternionUtil.Euler(-90f, 0f, 0f); // pitch up: +Z turns to +Y
        ps.Emit(200);
        float cos = MathF.Cos(10f * MathUtil.Deg2Rad) - 1e-4f;
        foreach (var p in ps.Particles)
        {
            Assert.Equal(2f, p.Velocity.Length(), 3);
            Assert.True(p.Velocity.Y / 2f >= cos, $"{p.Velocity} leaves the 10° cone about +Y");
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            using var w = new TestWorld(seed: 7);
            var ps = ParticleEmissionTests.Make(p => { p.Shape.Type = ParticleShapeType.Sphere; p.StartSpeed = new FloatRange(1f, 3f); });
            w.Frames(90);
            var result = new Vector3[ps.ParticleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.Particles[i].Position;
            return result;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void TwentySystemsAllocateNothingPerFrameInSteadyState()
    {
        using var w = new TestWorld();
        for (int i = 0; i < 20; i++)
        {
            var ps = ParticleEmissionTests.Make(p =>
            {
                p.Duration = 1f;
                p.EmissionRate = 40f;
                p.StartLifetime = new FloatRange(0.5f, 1.5f);
                p.GravityModifier = 0.5f;
                p.Drag = 0.3f;
                p.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                p.Shape.Type = (ParticleShapeType)(i % 6);
                p.Bursts.Add(new ParticleBurst { Time = 0.2f, Count = new IntRange(5, 10), Cycles = 3 });
                p.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
                p.ColorOverLifetime = ColorGradient.FromTo(Color.White, Color.Clear);
            });
            if (i == 0) ps.Transform.Position = Vector3.One;
        }
        w.Frames(180);
        long bytes = SteadyAllocation.Measure(() => w.Frames(600));
        Assert.True(bytes == 0, $"{bytes} bytes allocated over 600 frames");
        Assert.True(ParticleSystemManager.For(w.Engine).TotalParticleCount > 20 * 30);
    }
}
