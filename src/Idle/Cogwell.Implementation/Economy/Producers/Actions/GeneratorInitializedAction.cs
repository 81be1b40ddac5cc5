/*
 * Gives generators their own initialized action type over the payload collectors use.
 */
namespace Cogwell.Implementation;

public class GeneratorInitializedAction : BaseCollectorInitializedAction
{
}
