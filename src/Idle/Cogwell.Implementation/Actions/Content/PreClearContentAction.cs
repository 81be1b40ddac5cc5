namespace Cogwell.Implementation;

/// <summary>The current content is about to be unloaded (it is still loaded).</summary>
public class PreClearContentAction : ContentAction
{
}
