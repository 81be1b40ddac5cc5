/*
 * Narrows the upgrade failure so handlers can catch requirement errors separately.
 */
namespace Cogwell.Framework;

public class InvalidUpgradeRequirementException : UpgradeException
{
    public InvalidUpgradeRequirementException(string message) : base(message)
    {
    }
}
