/// <summary>
/// A handler on the event hub. A handler made from a subscriber's method equals any other handler made from the same
/// subscriber and method, so a subscriber removes what it registered without keeping the handler.
/// </summary>
/// <param name="data">The event's data: any object or none; numbers and positions come boxed.</param>
public delegate void Delegator(object? data);
