/*
 * Pins down how Context stores objects by type and how Injector fills marked fields from it. An
 * object goes in under its exact runtime type, or under a type named through InstallByType, and
 * ApplyInstall then injects all that is installed, which needs an Injector among the entries. A
 * child context starts with the parent's entries and goes its own way from there. The small nested
 * classes are probes: some differ in type alone, some record their disposal, and others expose
 * their injected fields for checking.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class ContextTests
{
    private interface IService
    {
    }

    private class BaseManager : IService
    {
    }

    private sealed class DerivedManager : BaseManager
    {
    }

    private sealed class Audio
    {
    }

    private class Disposable : IDisposable
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Disposable(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        public void Dispose() => _log.Add(_name);
    }

    /// <summary>
    /// The container has one slot per runtime type, so two plain Disposable objects would replace
    /// each other. Two derived types let both be installed at once.
    /// </summary>
    private sealed class FirstDisposable : Disposable
    {
        public FirstDisposable(List<string> log, string name) : base(log, name)
        {
        }
    }

    private sealed class SecondDisposable : Disposable
    {
        public SecondDisposable(List<string> log, string name) : base(log, name)
        {
        }
    }

    private sealed class Broken : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("broken on dispose");
    }

    [Fact]
    public void Install_registers_under_the_exact_runtime_type_and_replaces_an_earlier_object()
    {
        var context = new Context();
        var first = new DerivedManager();
        var second = new DerivedManager();

        context.Install(first, new Audio());
        context.Install(second);

        Assert.Same(second, context.Get<DerivedManager>());
        // Neither the base class nor the interface is registered along with the object; such a
        // lookup throws until InstallByType adds that key.
        Assert.Throws<KeyNotFoundException>(() => context.Get<BaseManager>());
        Assert.Throws<KeyNotFoundException>(() => context.Get<IService>());

        context.InstallByType(second, typeof(BaseManager));
        Assert.Same(second, context.Get<BaseManager>());
        Assert.Same(second, context.Get(typeof(BaseManager)));
    }

    [Fact]
    public void Uninstall_removes_the_entry_of_the_runtime_type_whatever_it_holds()
    {
        var context = new Context();
        context.Install(new Audio());

        // The instance passed here is not the one installed: only its type is used to find the
        // entry. The null beside it is passed over.
        context.Uninstall(new Audio(), null);
        Assert.Throws<KeyNotFoundException>(() => context.Get<Audio>());

        context.InstallByType(new DerivedManager(), typeof(BaseManager));
        context.UninstallByType(typeof(BaseManager));
        // The remaining entry is the context itself. The Audio entry went with Uninstall and the
        // BaseManager entry with UninstallByType.
        Assert.Equal(1, context.Count);
    }

    [Fact]
    public void Bad_installs_are_logged_and_skipped()
    {
        ExpectLog.Error("Context: ");
        using var scope = new LogScope();
        var context = new Context();
        var audio = new Audio();

        // A null in the list does not stop the objects after it: audio is still installed. The
        // four errors counted below are this null, the call with nothing but null, an Audio
        // offered as a BaseManager, and a null object with a type.
        context.Install(null, audio);
        context.Install(null);
        context.InstallByType(audio, typeof(BaseManager));
        context.InstallByType(null, typeof(Audio));

        Assert.Same(audio, context.Get<Audio>());
        Assert.Throws<KeyNotFoundException>(() => context.Get<BaseManager>());
        Assert.Equal(4, LogScope.Entries().Count(e => e.LogType == LogKind.Error && Equals(e.Channel, Channel.Core)));
    }

    [Fact]
    public void A_container_holds_itself_and_a_child_holds_itself_in_place_of_the_parent()
    {
        var parent = new Context();
        var shared = new Audio();
        parent.Install(shared, new Injector(parent));

        // The parent's entries are taken over at this moment. What either side installs afterwards
        // stays unknown to the other, so the order of these lines matters.
        var child = new Context(parent);
        parent.Install(new DerivedManager());
        child.Install(new BaseManager());

        Assert.Same(parent, parent.Get<Context>());
        Assert.Same(child, child.Get<Context>());
        Assert.Same(shared, child.Get<Audio>());
        Assert.Throws<KeyNotFoundException>(() => child.Get<DerivedManager>());
        Assert.Throws<KeyNotFoundException>(() => parent.Get<BaseManager>());
    }

    private sealed class NeedsBase
    {
        [Inject] private BaseManager _manager;

        public BaseManager Manager => _manager;
    }

    [Fact]
    public void A_child_resolves_from_the_parent_until_it_installs_its_own_injector()
    {
        var parent = new Context();
        parent.Install(new Injector(parent), new BaseManager());
        var child = new Context(parent);
        var childManager = new BaseManager();
        child.Install(childManager);

        var fromParent = new NeedsBase();
        // The child found this injector among the parent's entries, and it still resolves from the
        // context it was built with. The child's own BaseManager is therefore not used.
        child.Get<Injector>().Inject(fromParent);
        Assert.Same(parent.Get<BaseManager>(), fromParent.Manager);

        child.Install(new Injector(child));
        var fromChild = new NeedsBase();
        child.Get<Injector>().Inject(fromChild);
        Assert.Same(childManager, fromChild.Manager);
    }

    private sealed class Wired
    {
        [Inject] private Audio _audio;
        [Inject] private Context _context;

        public Audio Audio => _audio;
        public Context Context => _context;
    }

    [Fact]
    public void Apply_install_injects_every_object_and_needs_an_injector()
    {
        var context = new Context();
        var wired = new Wired();
        context.Install(new Audio(), wired);

        // ApplyInstall looks the injector up in the container, so without one it throws. The same
        // objects can be injected by a later call once an Injector is installed.
        Assert.Throws<KeyNotFoundException>(() => context.ApplyInstall());

        context.Install(new Injector(context));
        context.ApplyInstall();
        Assert.Same(context.Get<Audio>(), wired.Audio);
        Assert.Same(context, wired.Context);
    }

    [Fact]
    public void Fill_links_and_dispose_follow_registration_order_and_skip_containers()
    {
        ExpectLog.Error("disposing Tovaro.Tests.Core.ContextTests+Broken failed");
        ExpectLog.Exception("broken on dispose");
        using var scope = new LogScope();
        var disposed = new List<string>();
        var parent = new Context();
        var context = new Context(parent);
        var first = new FirstDisposable(disposed, "first");
        context.Install(first, new Broken(), new SecondDisposable(disposed, "second"));
        // Puts the same object under a second key, so it stays registered, and gets disposed, even
        // after its first slot is replaced.
        context.InstallByType(first, typeof(Disposable));
        context.InstallByType(parent, typeof(object));
        // A replacement keeps the slot of the object it replaces.
        context.Install(new FirstDisposable(disposed, "first again"));

        var links = new List<object>();
        context.FillLinks(links);
        // The six are the context itself, FirstDisposable, Broken, SecondDisposable, the
        // Disposable key and the parent under object. The replacement added no slot.
        Assert.Equal(6, links.Count);
        Assert.Same(context, links[0]);
        Assert.Same(parent, links[5]);

        context.Dispose();

        // Broken sits between the first two, so its exception was logged and the loop went on. The
        // context and its parent are also entries, but they are not disposed from here.
        Assert.Equal(new[] { "first again", "second", "first" }, disposed);
        var errors = LogScope.Entries().Where(e => Equals(e.Channel, Channel.Core)).ToList();
        Assert.Equal(new[] { LogKind.Error, LogKind.Exception }, errors.Select(e => e.LogType));
        Assert.Throws<KeyNotFoundException>(() => context.Get<Context>());
        Assert.Same(parent, parent.Get<Context>());
    }

    /// <summary>
    /// Holds the same marked field at two access levels, to show which inherited fields reflection
    /// on the derived type can see.
    /// </summary>
    private class InjectedBase
    {
        [Inject] private Audio _basePrivate;
        [Inject] protected Audio _baseProtected;

        public Audio BasePrivate => _basePrivate;
    }

    private sealed class InjectedFields : InjectedBase
    {
        [Inject] private Audio _private;
        [Inject] internal Audio _internal;
        [Inject] public Audio Public;
        [Inject] private static Audio _static;
        private Audio _unmarked;
        /// <summary>
        /// Reflection can write a readonly instance field after construction, so the marker works
        /// here too.
        /// </summary>
        [Inject] private readonly Audio _readonly;

        public Audio Private => _private;
        public Audio BaseProtected => _baseProtected;
        public Audio Static => _static;
        public Audio Unmarked => _unmarked;
        public Audio Readonly => _readonly;
    }

    [Fact]
    public void Only_marked_non_public_instance_fields_visible_to_the_type_are_injected()
    {
        var context = new Context();
        var injector = new Injector(context);
        var audio = new Audio();
        context.Install(injector, audio);
        var target = new InjectedFields();

        injector.Inject(target);
        // A null target is accepted and does nothing.
        injector.Inject(null);

        Assert.Same(audio, target.Private);
        Assert.Same(audio, target._internal);
        Assert.Same(audio, target.BaseProtected);
        Assert.Same(audio, target.Readonly);
        Assert.Null(target.Public);
        Assert.Null(target.Static);
        Assert.Null(target.Unmarked);
        // Private to the base: not the derived type's to fill.
        Assert.Null(target.BasePrivate);
    }

    /// <summary>
    /// Three fields in a fixed order, with the one that fails in the middle: the first shows what
    /// was filled before the failure, the third what was skipped after it.
    /// </summary>
    private sealed class ThreeFields
    {
        [Inject] private Audio _first;
        [Inject] private BaseManager _second;
        [Inject] private Context _third;

        public Audio First => _first;
        public BaseManager Second => _second;
        public Context Third => _third;

        /// <summary>
        /// A text of its own lets the test check that the log names the object and not just its
        /// type.
        /// </summary>
        public override string ToString() => "ThreeFields#1";
    }

    [Fact]
    public void A_failed_field_is_logged_twice_on_core_and_the_fields_after_it_stay_empty()
    {
        ExpectLog.Error("Can`t apply fields to ThreeFields");
        ExpectLog.Exception("nothing is installed under");
        using var scope = new LogScope();
        var context = new Context();
        var injector = new Injector(context);
        // Under its own type only: a field of the base type finds nothing.
        context.Install(injector, new Audio(), new DerivedManager());
        var target = new ThreeFields();

        // The Audio is found, the lookup of BaseManager throws, and the Context field is not
        // reached although it could be resolved. The exception stays inside Inject and is logged
        // as two entries.
        injector.Inject(target);

        Assert.NotNull(target.First);
        Assert.Null(target.Second);
        Assert.Null(target.Third);
        var entries = LogScope.Entries();
        Assert.Equal(2, entries.Count);
        Assert.All(entries, e => Assert.Equal(Channel.Core, e.Channel));
        Assert.Equal(LogKind.Error, entries[0].LogType);
        Assert.Contains("Can`t apply fields to ThreeFields#1", (string)entries[0].Data);
        Assert.Equal(LogKind.Exception, entries[1].LogType);
        Assert.Contains(nameof(KeyNotFoundException), (string)entries[1].Data);

        // The cache holds fields, not values: once the type is there the same object completes.
        context.InstallByType(context.Get<DerivedManager>(), typeof(BaseManager));
        injector.Inject(target);
        Assert.Same(context.Get<DerivedManager>(), target.Second);
        Assert.Same(context, target.Third);
    }
}
