/*
 * Makes a trigger for GuideTriggerFactory; on null, LoadTrigger skips that entry.
 */
namespace Pelmar;

public delegate ITrigger? GuideTriggerCreator();
