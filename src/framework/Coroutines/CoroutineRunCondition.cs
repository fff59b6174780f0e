using System.Collections;

namespace norvane.fz;

/// <summary>Asked before each step of a routine; false holds the routine where it is until the next frame.</summary>
public delegate bool CoroutineRunCondition();

/// <summary>Makes a step sequence for <see cref="CoroutineMgr"/>; offered to the host application.</summary>
public delegate IEnumerator CoroutineYield();
