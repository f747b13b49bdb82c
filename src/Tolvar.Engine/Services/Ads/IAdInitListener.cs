namespace Tolvar.Engine.Ads;

/// The outcome of an ad network's initialisation.
public interface IAdInitListener
{
    void OnInitSucceeded();
    void OnInitFailed(string message);
}
