/*
 * Gives the start-up class data chosen by the test and a context built on the test installer. Use
 * creates that context, so it has to be called before container is read. It only builds the
 * context and returns the installer, which leaves the test free to adjust the installer before
 * installing.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

/// <summary>A start-up driver over a plain context with the test installer; content data by content data id.</summary>
public sealed class TestStartup : Startup
{
    private TestContext? _context;

    public Dictionary<string, IStaticData[]> contentData { get; } = new();
    public IStaticData[] globalData { get; set; } = [new OtherData("global")];

    public override string mainGameContentId => "main";
    public override List<string> contentIds => ["main"];
    public override IContext context => _context!;

    public TestInstaller Use(ManualTimeProvider clock, string folder)
    {
        // A second call replaces the context, and with it the container and whatever was bound
        // there.
        _context = new TestContext(new TestInstaller(clock, folder));
        return _context.testInstaller;
    }

    public IResolver container => context.container;

    protected override IStaticData[]? GetGlobalData() => globalData;

    /// <summary>
    /// An id without an entry gives null, not an empty array.
    /// </summary>
    protected override IStaticData[]? GetContentData(string contentId) => contentData.GetValueOrDefault(contentId);

    private sealed class TestContext(TestInstaller testInstaller) : Context
    {
        private readonly Container _container = new();

        public TestInstaller testInstaller { get; } = testInstaller;

        public override IContainer container => _container;

        public override IInstaller installer => testInstaller;
    }
}
