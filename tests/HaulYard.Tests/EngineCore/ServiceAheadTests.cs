/*
 * Checks that World.ServiceAhead makes a module early without registering it, and that
 * World.Service later hands over that same module or throws the error its making met. The module
 * becomes visible to TryGet only after Service has succeeded.
 */
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

public sealed class ServiceAheadTests
{
    private sealed class Module;

    private static Module Make(World _) => new();

    [Fact]
    public void A_module_made_ahead_is_the_one_asked_for_and_the_world_has_none_until_then()
    {
        var world = Fixture.Scene(_ => { }).World;
        int makings = 0;
        Module? madeAhead = null;
        // The test blocks on this event, so the factory has to run on another thread or be
        // finished already; the count is raised with Interlocked for the same reason.
        using var made = new ManualResetEventSlim();
        world.ServiceAhead(w =>
        {
            Interlocked.Increment(ref makings);
            madeAhead = Make(w);
            made.Set();
            return madeAhead;
        });
        // Made without being asked for, and still not the world's.
        Assert.True(made.Wait(TimeSpan.FromSeconds(10)));
        Assert.Null(world.TryGet<Module>());

        // This factory throws, so Service can pass only by returning the module made ahead.
        var module = world.Service<Module>(w => throw new InvalidOperationException("made again"));
        Assert.Same(madeAhead, module);
        Assert.Same(module, world.TryGet<Module>());

        // Once it exists, asking ahead again makes nothing.
        world.ServiceAhead(w => { Interlocked.Increment(ref makings); return Make(w); });
        Assert.Same(module, world.Service<Module>(Make));
        Assert.Equal(1, makings);
    }

    [Fact]
    public void A_module_whose_making_ahead_failed_throws_its_own_error_when_asked_for()
    {
        var world = Fixture.Scene(_ => { }).World;
        world.ServiceAhead<Module>(_ => throw new InvalidOperationException("no solver"));
        // Make would succeed, so the error can only be the one kept from the making ahead.
        var error = Assert.Throws<InvalidOperationException>(() => world.Service<Module>(Make));
        Assert.Equal("no solver", error.Message);
        Assert.Null(world.TryGet<Module>());
    }
}
