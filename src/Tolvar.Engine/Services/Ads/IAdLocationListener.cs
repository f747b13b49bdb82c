namespace Tolvar.Engine.Ads;

/// The answer to an ad network's question where the user is.
public interface IAdLocationListener
{
    void DidGetUserLocation(AdUserLocation location);
}
