namespace Cogwell.Implementation;

/// <summary>A content has finished initialising.</summary>
public class ContentInitializedAction : ContentAction
{
}
