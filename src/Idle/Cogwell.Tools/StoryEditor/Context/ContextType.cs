namespace Cogwell.Tools;

/// <summary>The story editor's contexts, one bit each; 0 stands for the controller's default context.</summary>
[Flags]
public enum ContextType
{
    NoSequence = 1,
    Edit = 2,
    Play = 4,
    SequenceMenu = 1024,
    SceneryMenu = 2048,
    ActorMenu = 4096,
    ActionMenu = 8192,
    SaveSequenceDialog = 2097152,
    LoadSequenceDialog = 4194304,
    SwapSceneryDialog = 8388608,
    EditLayerDialog = 16777216,
    AddActionDialog = 33554432,
    DeleteSequenceDialog = 67108864,
}
