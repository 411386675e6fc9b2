/*
 * Tells which of SignInOutcome's three factory methods made the outcome.
 */
namespace GameLogic;

public enum SignInOutcomeKind
{
    Chosen,
    Cancelled,
    Failed,
}
