using System.Diagnostics;
using System.Globalization;
using Cogwell.IoC;
using Engine;
using Fizzo;
using Osprey.DependencyInjection;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>
/// Sends a real support ticket through the game's support pipeline without the game's form, shows the pipeline's
/// answer, writes a memory snapshot and arms a one-shot failure at a chosen point of the next launch.
/// </summary>
public class SupportTicketScreen : DesignConsoleScreen
{
    public const string LogLine = "sending support ticket from SupportTicketScreen.SendSupportTicket";

    public SupportTicketScreenSupportManagerWrapper? SupportManagerWrapper { get; set; }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public SupportTicketScreenSupportManager? SupportManager => SupportManagerWrapper?.SupportManager;

    public SupportTicketScreenStatusMessage? StatusScreen => SupportManager?.Status as SupportTicketScreenStatusMessage;

    public GameplayConfigurationConstants? Constants => ConstantsManager?.Constants as GameplayConfigurationConstants;

    public override void OnPush()
    {
        if (SupportManager is not { } manager)
        {
            AddText("No support manager in this run");
            return;
        }

        AddTextArea(() => manager.Message ?? "", text => manager.Message = text);
        AddSpace();
        AddTextField("Name", () => manager.Name ?? "", text => manager.Name = text);
        AddSpace();
        AddTextField("Email", () => manager.Email ?? "", text => manager.Email = text);
        AddSpace();
        AddButton("Send", SendSupportTicket);
        AddButton("Take Memory Snapshot", TakeMemorySnapshot);
        var constants = Constants;
        AddEnumSelectionGrid("Fake Launch Error", constants?.ErrorOnLaunchBehavior ?? ErrorOnLaunchBehaviorType.None, value =>
        {
            if (constants != null)
            {
                constants.ErrorOnLaunchBehavior = value;
            }
        }, 1);
    }

    public void SendSupportTicket(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        EngineLog.Log(LogLine);
        SupportManager?.SubmitClicked();
        var status = StatusScreen;
        var result = new DesignConsoleScreen();
        result.AddText(() => status?.MessageTitle ?? "");
        result.AddText(() => status?.MessageBody ?? "");
        parameters.Displayer.PushScreen(result);
    }

    /// <summary>
    /// Writes the runtime's memory figures (GC heap by generation, committed and process memory) to a file in the
    /// cache folder and tells where, or why not.
    /// </summary>
    public void TakeMemorySnapshot()
    {
        string message;
        bool ok;
        try
        {
            var path = Path.Combine(ApplicationUtils.TemporaryCachePath, "MemorySnapshot-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, MemoryFigures());
            (message, ok) = (path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (message, ok) = (e.Message, false);
        }

        AddText(string.Format(CultureInfo.InvariantCulture, "Message: {0}\nResult: {1}", message, ok ? "True" : "False"));
    }

    public static string MemoryFigures()
    {
        var info = GC.GetGCMemoryInfo();
        using var process = Process.GetCurrentProcess();
        var lines = new List<string>
        {
            "Managed heap (bytes): " + GC.GetTotalMemory(false).ToString(CultureInfo.InvariantCulture),
            "Heap size at last collection: " + info.HeapSizeBytes.ToString(CultureInfo.InvariantCulture),
            "Committed: " + info.TotalCommittedBytes.ToString(CultureInfo.InvariantCulture),
            "Fragmented: " + info.FragmentedBytes.ToString(CultureInfo.InvariantCulture),
            "Working set: " + process.WorkingSet64.ToString(CultureInfo.InvariantCulture),
            "Private memory: " + process.PrivateMemorySize64.ToString(CultureInfo.InvariantCulture),
            "Total allocated: " + GC.GetTotalAllocatedBytes().ToString(CultureInfo.InvariantCulture),
        };
        for (var generation = 0; generation < info.GenerationInfo.Length; generation++)
        {
            var g = info.GenerationInfo[generation];
            lines.Add("Generation " + generation + " after last collection: " + g.SizeAfterBytes.ToString(CultureInfo.InvariantCulture)
                + " (collections: " + (generation <= GC.MaxGeneration ? GC.CollectionCount(generation) : 0).ToString(CultureInfo.InvariantCulture) + ")");
        }

        return string.Join("\n", lines) + "\n";
    }

    /// <summary>The one support manager of the run that the screen sends through, made at its first use.</summary>
    public sealed class SupportTicketScreenSupportManagerWrapper
    {
        public const string ObjectName = "SupportTicketScreenSupportManager";

        public SupportTicketScreenSupportManagerWrapper(IResolver resolver, IOspreyContainer container)
        {
            var go = new GameObject(ObjectName);
            SupportManager = go.AddComponent<SupportTicketScreenSupportManager>();
            var status = go.AddComponent<SupportTicketScreenStatusMessage>();
            SupportManager.Status = status;
            container.BuildUp(SupportManager);
            container.BuildUp(status);
            SupportManager.Inject(resolver);
            EngineObject.DontDestroyOnLoad(go);
        }

        public SupportTicketScreenSupportManager SupportManager { get; }
    }

    /// <summary>The game's support manager with its three fields as plain values instead of input fields.</summary>
    public class SupportTicketScreenSupportManager : FizzoSupportManager
    {
        public const string PlaceholderEmail = "console-tester@ploverworks.invalid";

        public string? Message
        {
            get => MessageValue;
            set => MessageValue = value;
        }

        public string? Email
        {
            get => EmailValue;
            set => EmailValue = value;
        }

        public new string? Name
        {
            get => NameValue;
            set => NameValue = value;
        }

        // The game's own form answers the player's requests; this one only the console.
        protected override bool OpensOnSupportRequests => false;

        protected override void Start()
        {
            Name = "Support Ticket Screen";
            Message = "Support Ticket Screen";
            Email = PlaceholderEmail;
        }

        // The success answer has nobody to dismiss it here, so the sent values are cleared at once, on the game's thread.
        protected override void SupportRequestSent()
        {
            var threading = ThreadingUtil ?? Osprey.Util.ThreadingUtil.Instance;
            if (threading.IsMainThread)
            {
                SubmissionSuccessful();
            }
            else
            {
                threading.RunLater(SubmissionSuccessful, 0);
            }
        }
    }

    /// <summary>Keeps the pipeline's last answer for the result screen instead of showing a dialog.</summary>
    public class SupportTicketScreenStatusMessage : SupportStatusMessage
    {
        public string? MessageTitle { get; private set; }

        public string? MessageBody { get; private set; }

        public override SupportStatusMessage SetContents(string msgTitle, string msgBody, string confirmButtonText, Action? callback, bool useAffirmativeButton)
        {
            MessageTitle = msgTitle;
            MessageBody = msgBody;
            return this;
        }

        public override void Show()
        {
        }
    }
}
