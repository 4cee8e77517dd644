/*
 * GuideCommandFactory.Create calls this for a registered name; null is allowed.
 */
namespace Pelmar;

public delegate AbstractGuideCommand? GuideCommandCreator();
