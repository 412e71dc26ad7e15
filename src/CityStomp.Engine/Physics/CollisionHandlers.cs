namespace CityStomp.Engine;

// Components implement these to hear about contacts. The world calls them on the main thread after the
// physics step, on the collider's object and, when it differs, on its rigid body's object.

/// <summary>Called once when a collider starts touching another (solid colliders, at least one on a dynamic body).</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Called each step while two colliders keep touching and at least one of their bodies is awake.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}

/// <summary>Called once when two colliders stop touching, also when one of them is disabled or destroyed.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}

/// <summary>Called once when a collider starts overlapping a trigger (or, on the trigger's side, the other way round).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>Called each step after the enter while the overlap lasts.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

/// <summary>Called once when the overlap ends, also when one of the two is disabled or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
