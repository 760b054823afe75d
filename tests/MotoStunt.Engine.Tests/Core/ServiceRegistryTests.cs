/*
 * Checks that ServiceRegistry files a service under the type argument of Set, that the last Set
 * wins, and that a missing service gives null from Find but an exception from Get.
 */
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private interface IGreeter { string Hello { get; } }
    private sealed class Greeter(string hello) : IGreeter { public string Hello => hello; }

    [Fact]
    public void A_service_is_found_by_the_type_it_was_set_as_and_a_later_set_replaces_it()
    {
        var services = new ServiceRegistry();
        services.Set<IGreeter>(new Greeter("one"));
        services.Set<IGreeter>(new Greeter("two"));
        Assert.Equal("two", services.Get<IGreeter>().Hello);
        // The stored object is a Greeter, but it was set as IGreeter, so its own class finds
        // nothing.
        Assert.Null(services.Find<Greeter>());
    }

    [Fact]
    public void Asking_for_a_service_that_was_never_installed_names_it()
    {
        var services = new ServiceRegistry();
        Assert.Null(services.Find<IGreeter>());
        var e = Assert.Throws<InvalidOperationException>(() => services.Get<IGreeter>());
        Assert.Contains("IGreeter", e.Message);
    }
}
