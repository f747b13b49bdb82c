namespace Tolvar.Engine.Ads;

/// The user's region as an ad network reports it; consent rules differ inside the EU.
public enum AdUserLocation
{
    Unknown = 0,
    InEu = 1,
    OutOfEu = 2,
}
