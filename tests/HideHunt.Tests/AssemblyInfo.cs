// Game code keeps a few process-wide registrations (the live game manager, pools, singletons), so
// scenario tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
