/*
 * Gives generators their own speed action type over the payload collectors use.
 */
namespace Cogwell.Implementation;

public class GeneratorSpeedChangedAction : BaseCollectorSpeedChangedAction
{
}
