/*
 * Classifies the network connection a platform reports; the default value is NotReachable.
 */
namespace Brackwill.Engine;

public enum NetworkReachability
{
    NotReachable,
    ViaCarrier,
    ViaLocalArea,
}
