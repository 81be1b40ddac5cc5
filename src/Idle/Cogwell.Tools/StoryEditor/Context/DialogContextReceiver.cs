namespace Cogwell.Tools;

/// <summary>A dialog shown only in its own contexts.</summary>
public class DialogContextReceiver : ContextReceiver;
