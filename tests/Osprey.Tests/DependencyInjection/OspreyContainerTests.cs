/*
 * Checks OspreyContainer from the caller's side: a test makes its own container, registers some of
 * the small nested types, resolves or builds up, then compares object identity, values or
 * exceptions. The nested types are fixtures, each shaped so that its state shows which path the
 * container took, such as the constructor chosen or the properties filled. No state is shared
 * between tests, so they can run in any order. Many assertions lean on the default lifetimes: one
 * shared object for an interface or abstract contract, a new object per resolve for a concrete
 * class.
 */
using Osprey.DependencyInjection;

namespace Osprey.Tests.DependencyInjection;

public class OspreyContainerTests
{
    public interface IService;

    /// <summary>
    /// Serves both as an abstract contract and as an implementation that must be refused, because
    /// it cannot be constructed.
    /// </summary>
    public abstract class ServiceBase : IService;

    public sealed class Service : ServiceBase;

    public sealed class OtherService : ServiceBase;

    /// <summary>
    /// Implements nothing, so it doubles as a dependency registered as itself and as a wrong type
    /// for IService.
    /// </summary>
    public sealed class Plain;

    public sealed class Consumer(IService service, Plain plain)
    {
        public IService Service { get; } = service;
        public Plain Plain { get; } = plain;
    }

    /// <summary>
    /// Mixes three sources of arguments: the container itself, a registered service, and a number
    /// that only a named parameter supplies in these tests. The name queuePriority is part of the
    /// contract, since QueueOwner passes its value under that key.
    /// </summary>
    public sealed class Queue(IOspreyContainer container, IService service, int queuePriority)
    {
        public IOspreyContainer Container { get; } = container;
        public IService Service { get; } = service;
        public int QueuePriority { get; } = queuePriority;
    }

    /// <summary>
    /// Takes a factory delegate that no test registers, so the container has to make the delegate
    /// itself when it builds this class.
    /// </summary>
    public sealed class QueueOwner(Func<string, IDictionary<string, object>, Queue> create)
    {
        /// <summary>
        /// The key must equal Queue's constructor parameter name. With another key the int could
        /// not be filled and the build would fail.
        /// </summary>
        public Queue Create(int priority) => create("", new Dictionary<string, object> { ["queuePriority"] = priority });
    }

    /// <summary>
    /// Each of the three constructors records itself in Used, which is how a test reads the
    /// container's choice.
    /// </summary>
    public sealed class TwoConstructors
    {
        public TwoConstructors() => Used = "none";

        public TwoConstructors(IService service) => Used = "service";

        public TwoConstructors(IService service, Plain plain) => Used = "service and plain";

        public string Used { get; }
    }

    /// <summary>
    /// Reads the argument before throwing, so the message "boom Plain" also proves that a Plain was
    /// supplied; a null would give a NullReferenceException instead.
    /// </summary>
    public sealed class Faulty
    {
        public Faulty(Plain plain) => throw new InvalidOperationException("boom " + plain.GetType().Name);
    }

    /// <summary>
    /// Needs a LoopBack, which needs a Loop in turn, so neither can be built first.
    /// </summary>
    public sealed class Loop(LoopBack back)
    {
        public LoopBack Back { get; } = back;
    }

    public sealed class LoopBack(Loop loop)
    {
        public Loop Loop { get; } = loop;
    }

    /// <summary>
    /// Its properties cover one BuildUp rule after another: settable, unregistered, the container
    /// itself, array, delegate, read-only, private with and without [Inject].
    /// </summary>
    public sealed class Target : IPostInjectionCallback
    {
        public IService? Service { get; set; }
        /// <summary>
        /// Starts with an object, so a test can tell "left alone" from "set to null" or "replaced".
        /// Text does the same with a string.
        /// </summary>
        public Plain? Unregistered { get; set; } = new();
        public IOspreyContainer? Container { get; set; }
        public IService[]? All { get; set; }
        public Func<IService>? Later { get; set; }
        public string? Text { get; set; } = "kept";
        public IService? ReadOnly { get; } = null;
        /// <summary>
        /// Differs from NotMarked only in the attribute, so comparing the two shows that [Inject]
        /// is what opens a private property to the container.
        /// </summary>
        [Inject] private IService? Hidden { get; set; }
        private IService? NotMarked { get; set; }
        public int PostInjectCalls;

        public IService? HiddenValue => Hidden;
        public IService? NotMarkedValue => NotMarked;

        /// <summary>
        /// Hands Child to the callback's delegate, which is how an object the container did not
        /// make or assign gets its own properties filled.
        /// </summary>
        public void PostInject(Action<object> buildUp)
        {
            PostInjectCalls++;
            buildUp(Child);
        }

        public Inner Child { get; } = new();
    }

    public sealed class Inner
    {
        public IService? Service { get; set; }
    }

    /// <summary>
    /// The text selects a case in the switch below and the flag says whether two resolves give the
    /// same object. A new row needs a case with the same text, or nothing is registered and the
    /// resolve throws.
    /// </summary>
    public static TheoryData<string, bool> Lifetimes => new()
    {
        { "singleton", true },
        { "per resolve", false },
        { "instance", true },
        { "function", false },
        { "default for an interface", true },
        { "default for a class", false },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void EachLifetimeSharesOrMakesObjects(string lifetime, bool shared)
    {
        var container = new OspreyContainer();
        // Counts runs of the registered function. Two resolves must give 2, which shows that its
        // result is not kept.
        var calls = 0;
        // The last case changes this to Service, because there only the class itself is registered
        // and IService could not be resolved.
        Type contract = typeof(IService);
        switch (lifetime)
        {
            case "singleton": container.Register<IService, Service>().AsSingleton(); break;
            case "per resolve": container.Register<IService, Service>().AsPerResolve(); break;
            case "instance": container.Register<IService>(new Service()); break;
            case "function": container.Register<IService>((_, _) => { calls++; return new Service(); }); break;
            case "default for an interface": container.Register<IService, Service>(); break;
            case "default for a class": container.Register<Service>(); contract = typeof(Service); break;
        }

        var first = container.Resolve(contract);
        var second = container.Resolve(contract);

        Assert.IsType<Service>(first);
        Assert.Equal(shared, ReferenceEquals(first, second));
        if (lifetime == "function")
        {
            Assert.Equal(2, calls);
        }
    }

    /// <summary>
    /// An abstract class used as contract gets the same default as an interface, though a concrete
    /// class registered as itself does not.
    /// </summary>
    [Fact]
    public void ADefaultOfAnAbstractContractIsASingleton()
    {
        var container = new OspreyContainer();
        var options = container.Register<ServiceBase, Service>();

        Assert.Equal(RegistrationLifetime.Singleton, options.Registration.Lifetime);
        Assert.Same(container.Resolve<ServiceBase>(), container.Resolve<ServiceBase>());
    }

    /// <summary>
    /// The assertion inside the function counts only if the function runs. The final check on seen
    /// proves that it did, since seen starts as null.
    /// </summary>
    [Fact]
    public void AFunctionGetsTheContainerAndTheNamedParameters()
    {
        var container = new OspreyContainer();
        IOspreyContainer? seen = null;
        container.Register<Plain>((c, parameters) =>
        {
            seen = c;
            Assert.Equal("parent object", parameters["parent"]);
            return new Plain();
        });

        container.Resolve<Plain>(parameters: new Dictionary<string, object?> { ["parent"] = "parent object" });

        Assert.Same(container, seen);
    }

    /// <summary>
    /// The two services can be compared by reference because an interface contract defaults to a
    /// singleton. Plain must be registered as well, or the constructor could not be supplied.
    /// </summary>
    [Fact]
    public void ASingletonGetsItsConstructorParametersFromTheContainer()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<Plain>();
        container.Register<Consumer>().AsSingleton();

        var consumer = container.Resolve<Consumer>();

        Assert.Same(container.Resolve<IService>(), consumer.Service);
        Assert.Same(consumer, container.Resolve<Consumer>());
    }

    /// <summary>
    /// Create(100) fills queuePriority by name, while container and service come from the
    /// container. The second value, -1, shows that a negative number passes through unchanged, and
    /// the two queues differ because Queue is a concrete class with the default lifetime.
    /// </summary>
    [Fact]
    public void NamedParametersFillConstructorParametersOfTheSameNameAndTheRestComeFromTheContainer()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<Queue>();
        container.Register<QueueOwner>().AsSingleton();

        var owner = container.Resolve<QueueOwner>();
        var high = owner.Create(100);
        var low = owner.Create(-1);

        Assert.Equal(100, high.QueuePriority);
        Assert.Equal(-1, low.QueuePriority);
        Assert.NotSame(high, low);
        Assert.Same(container, high.Container);
        Assert.Same(container.Resolve<IService>(), low.Service);
    }

    // The first builds of a class call its constructor directly, later ones run LightInject's code: alike to callers.
    [Fact]
    public void AClassBuiltManyTimesGetsTheSameArgumentsAndFailuresOnEveryBuild()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<Plain>();
        container.Register<Queue>();
        container.Register<Faulty>();
        container.Register<QueueOwner>().AsSingleton();
        var owner = container.Resolve<QueueOwner>();
        // Three times the threshold, so the loops cover direct builds and the later ones, and
        // still do if the constant changes.
        var builds = OspreyContainer.DirectBuilds * 3;

        // Uses the index as priority, so build 0 must hold 0, build 1 must hold 1 and so on; an
        // argument kept from an earlier build would break the sequence. ToList runs the builds
        // here instead of again at each assertion below.
        var queues = Enumerable.Range(0, builds).Select(owner.Create).ToList();
        var failures = Enumerable.Range(0, builds)
            .Select(_ => Assert.Throws<OspreyResolutionException>(() => container.Resolve<Faulty>()))
            .ToList();

        Assert.Equal(Enumerable.Range(0, builds), queues.Select(q => q.QueuePriority));
        // Queue does not override equality, so Distinct compares references and a full count means
        // that no object was handed out twice.
        Assert.Equal(builds, queues.Distinct().Count());
        Assert.All(queues, q => Assert.Same(container.Resolve<IService>(), q.Service));
        Assert.All(queues, q => Assert.Same(container, q.Container));
        Assert.All(failures, e => Assert.Equal("boom Plain", Assert.IsType<InvalidOperationException>(e.InnerException).Message));
        // One distinct message over all failures shows that both ways of building word the error
        // alike.
        Assert.Single(failures.Select(e => e.Message).Distinct());
    }

    /// <summary>
    /// The container and the service could be supplied, but nothing gives the int a value, so the
    /// build must fail rather than use 0.
    /// </summary>
    [Fact]
    public void AValueParameterWithoutANamedParameterCannotBeBuilt()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<Queue>();

        var error = Assert.Throws<OspreyResolutionException>(() => container.Resolve<Queue>());

        Assert.Contains("constructor", error.Message);
    }

    /// <summary>
    /// Plain is not registered, which rules out the two-parameter constructor. Of the remaining
    /// two, the one taking IService has more parameters than the empty one, hence "service".
    /// </summary>
    [Fact]
    public void TheLargestConstructorThatCanBeSuppliedIsUsed()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<TwoConstructors>();

        Assert.Equal("service", container.Resolve<TwoConstructors>().Used);
    }

    /// <summary>
    /// The resolve before the second registration matters: it makes the container build the old
    /// service and a Consumer, so anything remembered from then would show up afterwards. The last
    /// assertion checks that the old entry was replaced, not joined by a second.
    /// </summary>
    [Fact]
    public void RegisteringAgainUnderTheSameNameReplacesEvenAfterAResolve()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<Plain>();
        container.Register<Consumer>();
        Assert.IsType<Service>(container.Resolve<Consumer>().Service);

        container.Register<IService, OtherService>();

        Assert.IsType<OtherService>(container.Resolve<IService>());
        Assert.IsType<OtherService>(container.Resolve<Consumer>().Service);
        Assert.Single(container.Registrations, r => r.Contract == typeof(IService));
    }

    /// <summary>
    /// Uses instances so that each result can be checked by reference. The lists are expected in
    /// registration order, which here puts the unnamed one first.
    /// </summary>
    [Fact]
    public void NamedRegistrationsStandBesideTheUnnamedOne()
    {
        var container = new OspreyContainer();
        var unnamed = new Service();
        var first = new OtherService();
        var second = new Service();
        container.Register<IService>(unnamed);
        container.Register<IService>(first, "firebase");
        container.Register<IService>(second, "appsflyer");

        Assert.Same(unnamed, container.Resolve<IService>());
        Assert.Same(first, container.Resolve<IService>("firebase"));
        Assert.Equal([unnamed, first, second], container.ResolveAll<IService>());
        Assert.Equal([first, second], container.ResolveAll<IService>(includeUnnamed: false));
        // No array was registered; the container gathers it from the registrations of the element
        // type.
        Assert.Equal([unnamed, first, second], container.Resolve<IService[]>());
        // The delegate's string argument is the registration name, looked up when the delegate is
        // called.
        Assert.Same(second, container.Resolve<Func<string, IService>>()("appsflyer"));
    }

    /// <summary>
    /// Resolves once before removing, so a service that has already been built must not outlive its
    /// registration. The second Unregister returns false because nothing is left under that name.
    /// </summary>
    [Fact]
    public void UnregisteringRemovesOnlyThatName()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<IService, OtherService>("other");
        container.Resolve<IService>();

        Assert.True(container.Unregister<IService>());
        Assert.False(container.Unregister<IService>());

        Assert.False(container.CanResolve(typeof(IService)));
        Assert.Throws<OspreyResolutionException>(() => container.Resolve<IService>());
        Assert.False(container.TryResolve<IService>(out _));
        Assert.IsType<OtherService>(container.Resolve<IService>("other"));
    }

    /// <summary>
    /// The container resolves itself as IOspreyContainer without a registration, and the empty list
    /// shows that this is not counted as one.
    /// </summary>
    [Fact]
    public void ResolvingSomethingNotRegisteredFailsAndTheContainerAnswersForItself()
    {
        var container = new OspreyContainer();

        Assert.Throws<OspreyResolutionException>(() => container.Resolve<Plain>());
        Assert.Same(container, container.Resolve<IOspreyContainer>());
        Assert.Empty(container.Registrations);
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test process, so the
    /// container has to notice the repeated Loop and throw first.
    /// </summary>
    [Fact]
    public void ACycleIsReportedInsteadOfOverflowingTheStack()
    {
        var container = new OspreyContainer();
        container.Register<Loop>();
        container.Register<LoopBack>();

        var error = Assert.Throws<OspreyResolutionException>(() => container.Resolve<Loop>());

        Assert.Contains("cycle", error.Message);
    }

    /// <summary>
    /// An exception from a registered function reaches the caller bare when the function's own
    /// contract is resolved, but wrapped when it fails while supplying a constructor argument.
    /// Assert.Throws demands the exact type, so it tells the two apart.
    /// </summary>
    [Fact]
    public void AFailingConstructorIsReportedWithItsException()
    {
        var container = new OspreyContainer();
        container.Register<IService>((_, _) => throw new InvalidOperationException("boom"));
        container.Register<Plain>();
        container.Register<Consumer>();

        Assert.Throws<InvalidOperationException>(() => container.Resolve<IService>());
        var error = Assert.Throws<OspreyResolutionException>(() => container.Resolve<Consumer>());
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    // A singleton is built by its constructor directly, the rest through emitted code: both report the same.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AConstructorThatThrowsIsReportedWithItsOwnExceptionWhateverTheLifetime(bool singleton)
    {
        var container = new OspreyContainer();
        container.Register<Plain>();
        // Keeps the options so the lifetime can be set afterwards; left alone, a concrete class is
        // built anew on each resolve.
        var faulty = container.Register<Faulty>();
        if (singleton)
        {
            faulty.AsSingleton();
        }

        var error = Assert.Throws<OspreyResolutionException>(() => container.Resolve<Faulty>());

        var inner = Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.Equal("boom Plain", inner.Message);
        // The outer message repeats the inner one, so the cause is visible even where only the
        // message is shown.
        Assert.Contains("boom Plain", error.Message);
    }

    /// <summary>
    /// One registered instance is enough to fill the plain, marked, array and delegate properties.
    /// Properties that cannot be resolved or written must keep their values without an error, and
    /// Child.Service is filled only through PostInject.
    /// </summary>
    [Fact]
    public void BuildUpFillsWhatItCanResolveAndLeavesTheRest()
    {
        var container = new OspreyContainer();
        var service = new Service();
        container.Register<IService>(service);
        var target = new Target();
        var kept = target.Unregistered;

        container.BuildUp(target);

        Assert.Same(service, target.Service);
        Assert.Same(service, target.HiddenValue);
        Assert.Null(target.NotMarkedValue);
        Assert.Null(target.ReadOnly);
        Assert.Same(kept, target.Unregistered);
        Assert.Equal("kept", target.Text);
        Assert.Same(container, target.Container);
        Assert.Equal([service], target.All!);
        Assert.Same(service, target.Later!());
        Assert.Equal(1, target.PostInjectCalls);
        Assert.Same(service, target.Child.Service);
    }

    /// <summary>
    /// Mixes default and explicit lifetimes with a named entry. A function has no known
    /// implementation type, so its row holds null, and listing does not need to run it.
    /// </summary>
    [Fact]
    public void RegistrationsAreListedInTheOrderMadeWithTheirLifetimes()
    {
        var container = new OspreyContainer();
        container.Register<IService, Service>();
        container.Register<Plain>().AsSingleton();
        container.Register<IService, OtherService>("named").AsPerResolve();
        container.Register<Consumer>((_, _) => new Consumer(new Service(), new Plain()));

        // Tuples compare by value, so the whole list can be checked in one assertion, order
        // included.
        var rows = container.Registrations.Select(r => (r.Contract, r.Name, r.Lifetime, r.Implementation)).ToArray();

        Assert.Equal(
            [
                (typeof(IService), "", RegistrationLifetime.Singleton, typeof(Service)),
                (typeof(Plain), "", RegistrationLifetime.Singleton, typeof(Plain)),
                (typeof(IService), "named", RegistrationLifetime.PerResolve, typeof(OtherService)),
                (typeof(Consumer), "", RegistrationLifetime.Function, (Type?)null),
            ],
            rows);
    }

    /// <summary>
    /// With Type arguments the compiler cannot check the match, so registration has to. The three
    /// calls try an abstract implementation, a class that does not implement the contract, and an
    /// instance of the wrong type.
    /// </summary>
    [Fact]
    public void RegistrationsThatCannotWorkAreRefused()
    {
        var container = new OspreyContainer();

        Assert.Throws<ArgumentException>(() => container.Register(typeof(IService), typeof(ServiceBase)));
        Assert.Throws<ArgumentException>(() => container.Register(typeof(IService), typeof(Plain)));
        Assert.Throws<ArgumentException>(() => container.RegisterInstance(typeof(IService), new Plain()));
    }
}
