namespace Tolvar.Gameplay;

/// Marks a walker (a customer, an assistant) whose arrival handlers last for one arrival only.
public interface IClearsArrivalHandlers
{
}
