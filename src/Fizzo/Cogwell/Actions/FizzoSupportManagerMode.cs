/*
 * Tells a feedback request from an account deletion request.
 */
namespace Fizzo;

public enum FizzoSupportManagerMode
{
    Feedback = 0,
    DeleteAccount = 1,
}
