/*
 * Checks the dependency injection container through small private classes, each shaped to exercise
 * one rule: constructor choice, member injection, lifetimes, creation order or cycles. Tests bind
 * types in a fresh container, or in a scene container with a project container as its parent, then
 * resolve or inject and compare object identity. Instance identity shows which container supplied
 * an object and whether it was shared, while a static counter and a log list show when
 * constructors ran. Failure tests also read the message, since it has to lead a developer to the
 * missing or circular binding.
 */
using Platform.Injection;

namespace Platform.Tests.Injection;

public class DiContainerTests
{
    private interface IStore;

    private sealed class Store : IStore
    {
        /// <summary>
        /// Shared by the tests of this class, so a test that counts sets it to 0 first. xUnit runs
        /// the tests of one class one after another, which keeps the count from mixing.
        /// </summary>
        public static int Created;
        public Store() => Created++;
    }

    private sealed class Service(IStore store)
    {
        public IStore Store { get; } = store;
    }

    /// <summary>
    /// The parameterless constructor would leave both properties null, so filled properties prove
    /// that the longer one was chosen.
    /// </summary>
    private sealed class Wide
    {
        public Wide() { }
        public Wide(IStore store, Service service) => (Store, Service) = (store, service);
        public IStore? Store { get; }
        public Service? Service { get; }
    }

    /// <summary>
    /// Reflection on a derived type does not return private fields of its base, so filling this one
    /// requires the container to look at the base class too.
    /// </summary>
    private class BaseComponent
    {
        [Inject] private IStore? baseStore = null;
        public IStore? BaseStore => baseStore;
    }

    private sealed class Component : BaseComponent
    {
        [Inject] private Service? service = null;
        [Inject] public IStore? Store { get; private set; }
        /// <summary>
        /// Wide is left unbound in the tests that inject this class, so the optional member must
        /// stay null without raising an error.
        /// </summary>
        [Inject(Optional = true)] public Wide? Missing = null;
        public Service? Service => service;
    }

    /// <summary>
    /// Neither of these two can be constructed first, because each constructor demands a finished
    /// instance of the other.
    /// </summary>
    private sealed class Loop1(Loop2 other) { public Loop2 Other { get; } = other; }
    private sealed class Loop2(Loop1 other) { public Loop1 Other { get; } = other; }

    /// <summary>
    /// Here both objects can be constructed empty and linked afterwards, so a cycle of singles can
    /// be closed.
    /// </summary>
    private sealed class FieldLoopA { [Inject] public FieldLoopB? B = null; }
    private sealed class FieldLoopB { [Inject] public FieldLoopA? A = null; }

    private sealed class Early
    {
        public Early(List<string> log) => log.Add("early");
    }

    private sealed class Late
    {
        public Late(List<string> log) => log.Add("late");
    }

    private sealed class Lazy
    {
        public Lazy(List<string> log) => log.Add("lazy");
    }

    private sealed class Throwing
    {
        public Throwing() => throw new IOException("disk gone");
    }

    [Fact]
    public void Resolves_through_the_parent_and_lets_the_child_shadow_it()
    {
        var project = new DiContainer(name: "project");
        var scene = new DiContainer(project, "scene");
        var projectStore = new Store();
        project.Bind<IStore>().FromInstance(projectStore);
        project.Bind<Service>().AsSingle();
        Assert.Same(project, scene.ParentContainers[0]);
        Assert.Same(projectStore, scene.Resolve<IStore>());
        // The service is bound in the parent and gets its store from there, even when it is
        // resolved through the child.
        Assert.Same(projectStore, scene.Resolve<Service>().Store);

        var sceneStore = new Store();
        scene.BindInstance<IStore>(sceneStore);
        Assert.Same(sceneStore, scene.Resolve<IStore>());
        // A parent's single instance keeps the parent's dependencies.
        Assert.Same(projectStore, scene.Resolve<Service>().Store);
    }

    [Fact]
    public void Single_is_created_once_and_transient_every_time()
    {
        var c = new DiContainer();
        c.Bind<IStore>().To<Store>().AsSingle();
        // Without AsSingle the binding is transient: two resolves give two services, yet both hold
        // the one shared store.
        c.Bind<Service>();
        Store.Created = 0;
        var first = c.Resolve<Service>();
        var second = c.Resolve<Service>();
        Assert.NotSame(first, second);
        Assert.Same(first.Store, second.Store);
        Assert.Same(first.Store, c.Resolve<IStore>());
        Assert.Equal(1, Store.Created);
    }

    [Fact]
    public void Non_lazy_bindings_are_created_at_resolve_roots_in_bind_order()
    {
        var project = new DiContainer(name: "project");
        var scene = new DiContainer(project, "scene");
        project.Bind<IStore>().To<Store>().AsSingle().NonLazy();
        project.Bind<Service>().AsSingle().NonLazy();
        var component = new Component();
        scene.BindInstance(component);
        Store.Created = 0;
        // Binding an instance does not inject it yet; its members are filled when the roots are
        // resolved.
        Assert.Null(component.Store);
        // Called on the scene, yet it also creates the non-lazy store bound in the parent.
        scene.ResolveRoots();
        Assert.Equal(1, Store.Created);
        Assert.NotNull(component.Service); // bound instances get injected too
        Assert.Same(component.Service, project.Resolve<Service>());
        // A second call must find the single store already made, so the count stays at 1.
        scene.ResolveRoots();
        Assert.Equal(1, Store.Created);
    }

    [Fact]
    public void Non_lazy_order_follows_binding_and_lazy_ones_wait()
    {
        var c = new DiContainer();
        var log = new List<string>();
        c.BindInstance(log);
        c.Bind<Lazy>().AsSingle();
        // Late is bound before Early, so the expected log follows the binding order and not the
        // names. Lazy is bound first of the three and still must not appear until it is resolved.
        c.Bind<Late>().AsSingle().NonLazy();
        c.Bind<Early>().AsSingle().NonLazy();
        Assert.Empty(log);
        c.ResolveRoots();
        Assert.Equal(new[] { "late", "early" }, log);
        c.Resolve<Lazy>();
        Assert.Equal("lazy", log[^1]);
    }

    [Fact]
    public void Inject_fills_private_public_property_and_base_class_members()
    {
        var c = new DiContainer();
        // Registers one single under both Store and IStore, so resolving either type has to give
        // the same object.
        c.BindInterfacesAndSelfTo<Store>().AsSingle();
        c.Bind<Service>().AsSingle();
        var component = new Component();
        c.Inject(component);
        var store = c.Resolve<Store>();
        Assert.Same(store, c.Resolve<IStore>());
        Assert.Same(store, component.Store);
        Assert.Same(store, component.BaseStore);
        Assert.Same(c.Resolve<Service>(), component.Service);
        Assert.Null(component.Missing);
    }

    [Fact]
    public void Missing_binding_names_the_type_the_needer_and_the_chain()
    {
        var project = new DiContainer(name: "project");
        var scene = new DiContainer(project, "scene");
        scene.Bind<Service>().AsSingle();
        // The service is found in the scene, but its store is bound in neither container. The
        // message must therefore name the store, the parameter, the service and the containers
        // searched, from child to parent.
        var e = Assert.Throws<InjectionException>(() => scene.Resolve<Service>());
        Assert.Contains(typeof(IStore).FullName!, e.Message, StringComparison.Ordinal);
        Assert.Contains("constructor parameter 'store'", e.Message, StringComparison.Ordinal);
        Assert.Contains(typeof(Service).FullName!, e.Message, StringComparison.Ordinal);
        Assert.Contains("'scene' -> 'project'", e.Message, StringComparison.Ordinal);
        // The Try forms report the same missing binding as false or null where Resolve throws.
        Assert.False(scene.TryResolve<IStore>(out _));
        Assert.Null(scene.TryResolve<IStore>());
        Assert.Throws<InjectionException>(() => scene.Inject(new Component()));
    }

    [Fact]
    public void Constructor_with_the_most_parameters_is_used()
    {
        var c = new DiContainer();
        c.Bind<IStore>().To<Store>().AsSingle();
        c.Bind<Service>().AsSingle();
        var wide = c.Instantiate<Wide>();
        Assert.Same(c.Resolve<IStore>(), wide.Store);
        Assert.Same(c.Resolve<Service>(), wide.Service);
    }

    [Fact]
    public void Circular_constructors_fail_clearly_but_member_cycles_of_singles_resolve()
    {
        var c = new DiContainer();
        c.Bind<Loop1>().AsSingle();
        c.Bind<Loop2>().AsSingle();
        var e = Assert.Throws<InjectionException>(() => c.Resolve<Loop1>());
        Assert.Contains("Circular", e.Message, StringComparison.Ordinal);
        // The chain repeats the first type at its end, which shows where the circle closes.
        Assert.Contains($"{typeof(Loop1).FullName} -> {typeof(Loop2).FullName} -> {typeof(Loop1).FullName}", e.Message, StringComparison.Ordinal);

        c.Bind<FieldLoopA>().AsSingle();
        c.Bind<FieldLoopB>().AsSingle();
        var a = c.Resolve<FieldLoopA>();
        // Getting the same object back means the first instance was already known as the single
        // while its members were being filled; otherwise the second object would ask for it again
        // without end.
        Assert.Same(a, a.B!.A);
    }

    [Fact]
    public void Binding_errors_are_loud()
    {
        var c = new DiContainer(name: "scene");
        // Binding an interface without a concrete type is accepted here and fails when it is
        // resolved below. A second binding of the same type is refused at once.
        c.Bind<IStore>();
        var duplicate = Assert.Throws<InjectionException>(() => c.Bind<IStore>());
        Assert.Contains("already bound in container 'scene'", duplicate.Message, StringComparison.Ordinal);
        Assert.Throws<InjectionException>(() => c.Resolve<IStore>()); // interface without a concrete type
        Assert.Throws<ArgumentNullException>(() => c.Bind<Store>().FromInstance(null!));
        c.Bind<Throwing>().AsSingle();
        Assert.Throws<IOException>(() => c.Resolve<Throwing>()); // constructor failures pass through unchanged
    }

    [Fact]
    public void Unbound_container_resolves_to_itself()
    {
        var c = new DiContainer();
        Assert.Same(c, c.Resolve<DiContainer>());
    }
}
