/*
 * Tells the two ad formats apart in the fake networks' counters.
 */
namespace Busline.Game.Tests.Fakes;

public enum AdKind { Interstitial, Video }
