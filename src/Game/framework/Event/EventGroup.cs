namespace Framework;

/// <summary>The group of an event interface; senders of the logic group are registered first.</summary>
public enum EventGroup : byte
{
    GroupUI = 0,
    GroupLogic = 1,
}
