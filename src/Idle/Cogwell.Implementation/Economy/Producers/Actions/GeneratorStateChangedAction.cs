/*
 * Gives generators their own state action type over the payload collectors use.
 */
namespace Cogwell.Implementation;

public class GeneratorStateChangedAction : BaseCollectorStateChangedAction
{
}
