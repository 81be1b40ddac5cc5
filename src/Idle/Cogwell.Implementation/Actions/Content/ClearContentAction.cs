namespace Cogwell.Implementation;

/// <summary>The content has been unloaded.</summary>
public class ClearContentAction : ContentAction
{
}
