/*
 * Names the states of an operation; None is the default value.
 */
namespace Motorsmith.Engine;

public enum OperationStatus
{
    None,
    Processing,
    Succeed,
    Failed,
}
