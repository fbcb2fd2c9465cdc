/*
 * Grades the machine's connection; Network reports local area over carrier when both are up.
 */
namespace Platform.Net;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
